/*
 * Takes an enabled behaviour from its first enable to its per-frame calls. QueueStart holds it
 * until RunPendingStarts runs its Start and registers it in the lists its callback mask names; one
 * that has already started goes straight to Register when enabled again. The three update methods
 * then walk one list each.
 */
namespace Vur.Engine;

/// <summary>Per-callback lists of started behaviours and the queue of behaviours waiting for Start.</summary>
internal static class Lifecycle
{
    private const int FixedSlot = 0;
    private const int UpdateSlot = 1;
    private const int LateSlot = 2;

    private static readonly BehaviourList FixedList = new(FixedSlot);
    private static readonly BehaviourList UpdateList = new(UpdateSlot);
    private static readonly BehaviourList LateList = new(LateSlot);
    private static List<FrameBehaviour> _pending = new();
    private static List<FrameBehaviour> _starting = new();

    public static void QueueStart(FrameBehaviour behaviour)
    {
        if (behaviour.StartQueued) return;
        behaviour.StartQueued = true;
        _pending.Add(behaviour);
    }

    /// <summary>Starts every enabled behaviour that has not started yet, including those queued by a Start.</summary>
    public static void RunPendingStarts()
    {
        // The swap leaves an empty list for new arrivals: if A's Start enables B, B lands in
        // _pending and starts in a second pass of this same call.
        while (_pending.Count > 0)
        {
            (_pending, _starting) = (_starting, _pending);
            foreach (FrameBehaviour b in _starting)
            {
                // Cleared before the check, so a behaviour skipped here because it is disabled can
                // queue again at its next enable.
                b.StartQueued = false;
                if (b.Started || !b.EnableDelivered) continue;
                b.Started = true;
                b.InvokeStart();
                // Start may have disabled its own behaviour, so the state is read again before
                // registering.
                if (b.EnableDelivered) Register(b);
            }
            _starting.Clear();
        }
    }

    public static void Register(FrameBehaviour b)
    {
        CallbackMask mask = b.Callbacks;
        if (mask.FixedUpdate) FixedList.Add(b);
        if (mask.Update) UpdateList.Add(b);
        if (mask.LateUpdate) LateList.Add(b);
    }

    public static void Unregister(FrameBehaviour b)
    {
        FixedList.Remove(b);
        UpdateList.Remove(b);
        LateList.Remove(b);
    }

    public static void FixedUpdate() => FixedList.InvokeFixedUpdate();

    public static void Update() => UpdateList.InvokeUpdate();

    public static void LateUpdate() => LateList.InvokeLateUpdate();

    public static void Reset()
    {
        FixedList.Clear();
        UpdateList.Clear();
        LateList.Clear();
        // A flag left set would make QueueStart ignore the behaviour from then on.
        foreach (FrameBehaviour b in _pending) b.StartQueued = false;
        _pending.Clear();
        _starting.Clear();
    }
}
