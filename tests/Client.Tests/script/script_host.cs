using System.Text;
using Vur.Engine;

namespace Vur.Tests.script;

/// <summary>
/// A script host over a temporary loose script folder holding the framework scripts and the test's own scripts;
/// captures the report sink and the engine log. Dispose destroys the host and clears the group roots.
/// </summary>
internal sealed class script_host : IDisposable
{
    public readonly string root = Path.Combine(Path.GetTempPath(), "vur-script-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> reports = new();
    public readonly List<(string message, LogType type)> log = new();
    private readonly LogMessageHandler _handler;

    public script_host(Dictionary<string, string>? scripts = null, bool start = true)
    {
        foreach (var (name, bytes) in lua_framework.scripts) write(name[..^4], bytes);
        if (scripts != null) foreach (var (name, text) in scripts) add(name, text);
        script_mgr.script_source_opener = () => loose_script_source.open(root);
        script_mgr.report_log = m => reports.Add(m);
        _handler = (m, _, t) => { lock (log) log.Add((m, t)); };
        EngineLog.MessageReceived += _handler;
        if (start) mgr.init(root);
    }

    public script_mgr mgr => singleton<script_mgr>.instance;

    /// <summary>Adds script <paramref name="name"/> ("ui/login") to the bundle folder.</summary>
    public void add(string name, string text) => write(name, Encoding.UTF8.GetBytes(text));

    private void write(string name, byte[] bytes)
    {
        string path = Path.Combine(root, script_mgr.lua_external_path, "scripts", name + ".lua.bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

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
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
