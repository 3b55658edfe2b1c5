using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Keeps the drawn looks in step with the game once per frame, after all hooks have run: team-tinted
/// parts switch material when their unit's tint changes, parts added to live objects get their look
/// built (once their fields are filled in), and weapon particle effects start their particles when
/// the weapon plays them. A flat list with swap-removal, looked through only in frames in which a
/// visual joined or a tint changed; in the others a frame costs one compare.
/// </summary>
public sealed class LookSystem : EngineSystem
{
    readonly SlotList<PartVisual> _visuals = new(static v => v.trackedSlot, static (v, i) => v.trackedSlot = i, 1024);
    readonly SlotList<ParticleEffectLook> _effects = new(static e => e.trackedSlot, static (e, i) => e.trackedSlot = i, 128);

    public int TrackedVisuals => _visuals.Count;
    public int TrackedEffects => _effects.Count;

    public static LookSystem For(World world) => world.GetSystem<LookSystem>() ?? world.AddSystem(new LookSystem());

    // the visuals need a look only when one joined or a tint changed since the last full look
    bool _visualsJoined;
    int _seenTintChanges = -1;

    internal void Track(PartVisual v)
    {
        if (!_visuals.Add(v)) return;
        v.seenTint = -1;
        _visualsJoined = true;
    }

    internal void Untrack(PartVisual v) => _visuals.Remove(v);

    internal void Track(ParticleEffectLook e) => _effects.Add(e);

    internal void Untrack(ParticleEffectLook e) => _effects.Remove(e);

    public override void EndFrame()
    {
        if (_visualsJoined || _seenTintChanges != TeamTint.changesEverywhere) UpdateVisuals();
        for (int i = _effects.Count - 1; i >= 0; i--)
        {
            if (i >= _effects.Count) continue;
            var e = _effects[i];
            if (e.IsDestroyed) { Untrack(e); continue; }
            e.Sync();
        }
    }

    void UpdateVisuals()
    {
        _visualsJoined = false;
        _seenTintChanges = TeamTint.changesEverywhere;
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
    }

    public override void Shutdown()
    {
        _visuals.Clear();
        _effects.Clear();
    }
}
