namespace Vur.Engine;

/// <summary>Objects waiting for their destruction at the end of a frame (after an optional scaled delay).</summary>
internal static class DeferredDestroys
{
    private static readonly List<(EngineObject Target, double Due)> Pending = new();
    private static readonly List<(EngineObject Target, double Due)> Due = new();

    public static void Add(EngineObject target, float delay)
    {
        double due = delay > 0f ? Time.FrameTime + delay : double.NegativeInfinity;
        Pending.Add((target, due));
    }

    /// <summary>Destroys every object whose time has come, in request order.</summary>
    public static void Process()
    {
        double now = Time.FrameTime;
        Due.Clear();
        for (int i = 0; i < Pending.Count; i++)
        {
            if (Pending[i].Due <= now) Due.Add(Pending[i]);
        }
        if (Due.Count == 0) return;
        RemoveDue(now);
        foreach ((EngineObject target, _) in Due) target.DestroyNow();
        Due.Clear();
    }

    /// <summary>Kept apart so the per-frame path allocates no closure.</summary>
    private static void RemoveDue(double now) => Pending.RemoveAll(p => p.Due <= now);

    public static void Clear() => Pending.Clear();
}
