using Vur.Engine;

namespace Vur.Tests.Terrain;

/// <summary>The messages of one log type the engine log receives while it lives.</summary>
internal sealed class engine_log : IDisposable
{
    public readonly List<string> seen = new();
    private readonly LogMessageHandler _capture;

    public engine_log(LogType type = LogType.Warning)
    {
        _capture = (message, _, t) =>
        {
            if (t == type) lock (seen) seen.Add(message);
        };
        EngineLog.MessageReceived += _capture;
    }

    public void Dispose() => EngineLog.MessageReceived -= _capture;
}
