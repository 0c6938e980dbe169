/// <summary>
/// The GPU side of the alphamap blends (copies, clears, border blits and the hand-over of the finished textures),
/// queued in the order the blends ask for them and run a few steps per frame by the terrain manager's update: a cell
/// coming into view re-blends up to three neighbours, and doing all of that at once stalls one frame on the blits.
/// A surface keeps drawing its previous textures until the last step of its newest blend has run. Main thread only.
/// </summary>
public static class alphamap_blits
{
    /// <summary>GPU steps run per frame; 0 or less runs every step as it is asked for.</summary>
    public static int steps_per_frame = 1;

    /// <summary>A queued step: true when it did GPU work (a step of a superseded blend only gives textures back).</summary>
    private static readonly Queue<Func<bool>> pending = new();

    public static int pending_count => pending.Count;

    public static void enqueue(Func<bool> step)
    {
        if (steps_per_frame <= 0) step();
        else pending.Enqueue(step);
    }

    /// <summary>Runs queued steps until <see cref="steps_per_frame"/> of them did GPU work or none is left.</summary>
    public static void run_frame()
    {
        for (int done = 0; done < steps_per_frame && pending.TryDequeue(out Func<bool>? step);)
            if (step()) done++;
    }

    /// <summary>Runs every queued step now.</summary>
    public static void drain()
    {
        while (pending.TryDequeue(out Func<bool>? step)) step();
    }
}
