using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Keeps the drawn looks in step with the game once per frame, after all hooks have run: team-tinted
/// parts switch material when their unit's tint changes, parts added to live objects get their look
/// built (once their fields are filled in), and weapon particle effects start their particles when
/// the weapon plays them. A flat list with swap-removal, so a frame costs a compare per entry.
/// </summary>
public sealed class LookSystem : EngineSystem
{
    readonly List<PartVisual> _visuals = new(1024);
    readonly List<ParticleEffectLook> _effects = new(128);

    public int TrackedVisuals => _visuals.Count;
    public int TrackedEffects => _effects.Count;

    public static LookSystem For(World world) => world.GetSystem<LookSystem>() ?? world.AddSystem(new LookSystem());

    internal void Track(PartVisual v)
    {
        if (v.trackedSlot >= 0) return;
        v.trackedSlot = _visuals.Count;
        v.seenTint = -1;
        _visuals.Add(v);
    }

    internal void Untrack(PartVisual v)
    {
        int i = v.trackedSlot;
        if (i < 0 || i >= _visuals.Count || !ReferenceEquals(_visuals[i], v)) { v.trackedSlot = -1; return; }
        int last = _visuals.Count - 1;
        if (i != last)
        {
            _visuals[i] = _visuals[last];
            _visuals[i].trackedSlot = i;
        }
        _visuals.RemoveAt(last);
        v.trackedSlot = -1;
    }

    internal void Track(ParticleEffectLook e)
    {
        if (e.trackedSlot >= 0) return;
        e.trackedSlot = _effects.Count;
        _effects.Add(e);
    }

    internal void Untrack(ParticleEffectLook e)
    {
        int i = e.trackedSlot;
        if (i < 0 || i >= _effects.Count || !ReferenceEquals(_effects[i], e)) { e.trackedSlot = -1; return; }
        int last = _effects.Count - 1;
        if (i != last)
        {
            _effects[i] = _effects[last];
            _effects[i].trackedSlot = i;
        }
        _effects.RemoveAt(last);
        e.trackedSlot = -1;
    }

    public override void EndFrame()
    {
        for (int i = _visuals.Count - 1; i >= 0; i--)
        {
            if (i >= _visuals.Count) continue;
            var v = _visuals[i];
            if (v.IsDestroyed) { Untrack(v); continue; }
            if (v.look == null)
            {
                PartLooks.Build(v);
                if (!v.followsTeam) { Untrack(v); continue; }
            }
            var t = v.tint;
            int changes = t is null ? 0 : t.changes;
            if (changes == v.seenTint) continue;
            v.seenTint = changes;
            var r = v.tintedRenderer;
            if (r != null) r.sharedMaterial = LookMaterials.For(v.CurrentColor());
        }
        for (int i = _effects.Count - 1; i >= 0; i--)
        {
            if (i >= _effects.Count) continue;
            var e = _effects[i];
            if (e.IsDestroyed) { Untrack(e); continue; }
            e.Sync();
        }
    }

    public override void Shutdown()
    {
        _visuals.Clear();
        _effects.Clear();
    }
}
