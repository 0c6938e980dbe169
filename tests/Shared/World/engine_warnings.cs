/*
 * Collects warning texts from construction until disposal, which must happen or the static event
 * keeps this object reachable.
 */
using Vur.Engine;

namespace Vur.Tests.Terrain;

/// <summary>The warnings the engine log receives while it lives.</summary>
internal sealed class engine_warnings : IDisposable
{
    public readonly List<string> seen = new();
    private readonly LogMessageHandler _capture;

    public engine_warnings()
    {
        _capture = (message, _, type) =>
        {
            // The lock keeps concurrent loggers from corrupting the list.
            if (type == LogType.Warning) lock (seen) seen.Add(message);
        };
        EngineLog.MessageReceived += _capture;
    }

    public void Dispose() => EngineLog.MessageReceived -= _capture;
}
