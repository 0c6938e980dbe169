using Vur.Content;
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.resource;

/// <summary>
/// Base of the bundle manager's tests: the application folders point at one temporary tree for the whole run,
/// emptied before each test together with the manager's tables, and engine errors and the manager's crash reports
/// are recorded.
/// </summary>
[Collection(engine_clock.name)]
public abstract class resource_test : IDisposable
{
    private static readonly string root = Directory.CreateTempSubdirectory("vur-resource-").FullName;
    private static readonly Action<string, string> reported_default = global::io.bundle.report_error;
    private readonly LogMessageHandler capture;

    protected resource_test()
    {
        EngineLoop.Initialize(true);
        Application.PersistentDataPath = Path.Combine(root, "persistent");
        Application.PackagedContentPath = Path.Combine(root, "streaming");
        Application.DataPath = Path.Combine(root, "data");
        reset_tables();
        foreach (string folder in new[] { persistent, streaming, Application.DataPath })
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
        }
        capture = (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(message);
        };
        EngineLog.MessageReceived += capture;
        global::io.bundle.report_error = (message, _) => errors.Add(message);
    }

    protected static string persistent => Application.PersistentDataPath;
    protected static string streaming => Application.PackagedContentPath;
    protected static string build => persistent + "/Build";

    protected List<string> errors { get; } = new();

    /// <summary>Writes the given content to the persistent folder, where the client reads its bundles from.</summary>
    protected static void publish(Action<ContentOutput> add)
    {
        var output = new ContentOutput();
        add(output);
        output.Write(persistent);
    }

    protected static byte[] template_of(params TemplateNode[] nodes) => ObjectTemplate.Encode(nodes);

    private static void reset_tables()
    {
        global::io.bundle.stop_resource_pool();
        global::io.bundle.clear_resource_pool();
        global::io.bundle.archive_path_map.Clear();
        gameobject_pool.clear();
        gameobject_pool.default_pool_capacity = 16;
    }

    public virtual void Dispose()
    {
        EngineLog.MessageReceived -= capture;
        global::io.bundle.report_error = reported_default;
        reset_tables();
        // tests outside this base read the same folders: no content written here may outlive the test
        foreach (string folder in new[] { persistent, streaming, Application.DataPath })
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        EngineLoop.Initialize(true);
        GC.SuppressFinalize(this);
    }
}
