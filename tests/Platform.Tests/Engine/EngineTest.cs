using Vur.Engine;

namespace Vur.Tests.Engine;

/// <summary>Starts each test from a clean headless engine and records its log entries.</summary>
[Collection(EngineCollection.Name)]
public abstract class EngineTest : IDisposable
{
    private readonly LogMessageHandler _capture;

    protected EngineTest()
    {
        Probe.Log.Clear();
        Probe.Throwing.Clear();
        EngineLoop.Initialize(headless: true);
        _capture = (message, _, type) =>
        {
            lock (Errors)
            {
                if (type is LogType.Error or LogType.Exception) Errors.Add(message);
            }
        };
        EngineLog.MessageReceived += _capture;
    }

    protected List<string> Log => Probe.Log;

    /// <summary>Error and exception entries written to the engine log during the test.</summary>
    protected List<string> Errors { get; } = new();

    /// <summary>Undoes what a test class hooked up; runs before the engine is reset.</summary>
    protected virtual void Cleanup()
    {
    }

    protected static T Add<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    public void Dispose()
    {
        Cleanup();
        EngineLog.MessageReceived -= _capture;
        EngineLoop.Initialize(headless: true);
        GC.SuppressFinalize(this);
    }
}
