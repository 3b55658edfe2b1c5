namespace Ragfield.Platform.Tweening;

/// <summary>
/// Advances every running tween once per frame. Tweens are pooled: after warm-up, creating, playing and
/// finishing tweens allocates nothing here (callbacks the caller builds are the caller's own).
/// </summary>
public static class TweenSystem
{
    private static readonly List<TweenCore> s_active = new(128);
    private static readonly Stack<TweenCore> s_pool = new(128);
    private static bool s_updating;

    /// <summary>Tweens and sequences being driven (nested tweens are counted inside their sequence).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var c in s_active)
                if (c.live && c.parent == null) n++;
            return n;
        }
    }

    /// <summary>Advances tweens by the frame's scaled and real time steps.</summary>
    public static void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (s_updating) throw new InvalidOperationException("TweenSystem.Update was called from inside a tween callback.");
        s_updating = true;
        try
        {
            int count = s_active.Count; // tweens made by callbacks start next frame
            for (int i = 0; i < count; i++)
            {
                var c = s_active[i];
                if (!c.live || c.parent != null) continue;
                if (!c.TargetAlive)
                {
                    c.Kill(false);
                    continue;
                }
                float dt = c.unscaled ? unscaledDeltaTime : deltaTime;
                if (dt > 0f || !c.started) c.Advance(Math.Max(0f, dt));
            }
        }
        finally
        {
            s_updating = false;
            Compact();
        }
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int killed = 0;
        for (int i = 0; i < s_active.Count; i++)
        {
            var c = s_active[i];
            if (!c.live || c.parent != null) continue;
            if (ReferenceEquals(c.target, targetOrId) || Equals(c.id, targetOrId))
            {
                c.Kill(complete);
                killed++;
            }
        }
        if (!s_updating) Compact();
        return killed;
    }

    public static void KillAll(bool complete = false)
    {
        for (int i = 0; i < s_active.Count; i++)
        {
            var c = s_active[i];
            if (c.live && c.parent == null) c.Kill(complete);
        }
        if (!s_updating) Compact();
    }

    /// <summary>Drops every tween without running callbacks (fresh world, tests).</summary>
    public static void Reset()
    {
        foreach (var c in s_active)
        {
            if (c.live)
            {
                c.onKill = null;
                c.Kill(false);
            }
        }
        if (!s_updating) Compact();
    }

    internal static TweenCore Rent(bool sequence)
    {
        var c = s_pool.Count > 0 ? s_pool.Pop() : new TweenCore();
        c.Init(sequence);
        s_active.Add(c);
        return c;
    }

    private static void Compact()
    {
        int w = 0;
        for (int r = 0; r < s_active.Count; r++)
        {
            var c = s_active[r];
            if (c.pooled) continue;
            if (c.live && c.parent == null)
            {
                s_active[w++] = c;
                continue;
            }
            // Nested tweens leave the list when adopted and are recycled with their sequence.
            if (!c.live && c.parent == null) Recycle(c);
        }
        s_active.RemoveRange(w, s_active.Count - w);
    }

    private static void Recycle(TweenCore c)
    {
        if (c.pooled) return;
        c.pooled = true;
        for (int i = 0; i < c.items.Count; i++)
        {
            var child = c.items[i].tween;
            if (child == null) continue;
            if (child.live)
            {
                child.live = false;
                child.version++;
            }
            Recycle(child);
        }
        c.Clear();
        s_pool.Push(c);
    }
}
