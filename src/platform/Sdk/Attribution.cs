using Vur.Engine;

namespace Vur.Sdk;

/// <summary>
/// What stands in for the attribution service on a desktop: it keeps the start settings and records every event
/// handed to it. Events handed over before a start are recorded too and marked as not counted, since a service
/// that was never started sends nothing.
/// </summary>
public static class Attribution
{
    private static readonly List<(AttributionEvent Event, bool Counted)> Tracked = new();
    private static readonly object Lock = new();

    /// <summary>The settings of the first start; null until started.</summary>
    public static AttributionConfig? Config { get; private set; }

    /// <summary>Every event handed over, in order, and whether the started service counted it.</summary>
    public static IReadOnlyList<(AttributionEvent Event, bool Counted)> Events
    {
        get
        {
            lock (Lock) return Tracked.ToArray();
        }
    }

    /// <summary>Starts the service; a later start changes nothing.</summary>
    public static void Start(AttributionConfig config)
    {
        lock (Lock)
        {
            if (Config != null)
            {
                EngineLog.Log("attribution: already started");
                return;
            }
            Config = config;
        }
        EngineLog.Log($"attribution: started ({config.Environment}, log level {config.LogLevel})");
    }

    public static void TrackEvent(AttributionEvent e)
    {
        bool counted;
        lock (Lock)
        {
            counted = Config != null;
            Tracked.Add((e, counted));
        }
        if (!counted) EngineLog.Log($"attribution: event {e.EventToken} dropped, the service was not started");
    }

    /// <summary>Forgets the start and every event, as a fresh process would.</summary>
    public static void Reset()
    {
        lock (Lock)
        {
            Config = null;
            Tracked.Clear();
        }
    }
}
