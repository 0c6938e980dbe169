using System.Text;
using Vur.Content;
using Vur.Engine;

namespace Vur.Tests.script;

/// <summary>
/// A script host over a script bundle, built by the content builder's writer into a temporary persistent folder,
/// holding the framework scripts and the test's own scripts; captures the report sink and the engine log. Dispose
/// destroys the host, clears the group roots and points the persistent folder back where it was.
/// </summary>
internal sealed class script_host : IDisposable
{
    public readonly string root = Path.Combine(Path.GetTempPath(), "vur-script-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> reports = new();
    public readonly List<(string message, LogType type)> log = new();
    private readonly LogMessageHandler _handler;
    private readonly string _persistent = Application.PersistentDataPath;

    /// <summary>Scripts by module name ("ui/login"); <paramref name="bundle"/> adds further assets by full asset key.</summary>
    public script_host(Dictionary<string, string>? scripts = null, bool start = true, Action<ContentOutput>? bundle = null)
    {
        var output = new ContentOutput();
        ScriptFiles.AddFramework(output);
        if (scripts != null)
            foreach (var (name, text) in scripts) ScriptFiles.Add(output, name + ".lua", Encoding.UTF8.GetBytes(text));
        bundle?.Invoke(output);
        output.Write(root);
        Application.PersistentDataPath = root;
        script_mgr.report_log = m => reports.Add(m);
        _handler = (m, _, t) => { lock (log) log.Add((m, t)); };
        EngineLog.MessageReceived += _handler;
        if (start) mgr.init(root);
    }

    public script_mgr mgr => singleton<script_mgr>.instance;

    /// <summary>Where the script host opens its bundle.</summary>
    public static string bundle_path => global::io.bundle.to_physical_path(script_mgr.lua_bundle_name, script_mgr.lua_bundle_type);

    public object? run(string chunk) => mgr.do_lua(Encoding.UTF8.GetBytes(chunk), "test")?[0];

    public bool logged(string part, LogType? type = null)
    {
        lock (log) return log.Any(e => e.message.Contains(part) && (type == null || e.type == type));
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= _handler;
        mgr.destroy();
        u_group.clear();
        EngineLoop.Step(0.02f);
        script_mgr.report_log = m => singleton<report>.instance.log(m);
        Application.PersistentDataPath = _persistent;
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
