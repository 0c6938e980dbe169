using Vur.Engine;
using Vur.Sdk;
using Vur.Tests.script;

namespace Vur.Tests.sdk;

/// <summary>
/// A script host with the bridge on its object, started with the desktop agent bound (or with none, as in the
/// editor) and, when given, a channel configuration in the content folder. The scripts' answer function keeps
/// every text it gets in the global table "got".
/// </summary>
internal sealed class sdk_bridge : IDisposable
{
    public const string object_name = "sdk_script";

    public readonly script_host host;
    public readonly DesktopSdkAgent agent = new(object_name);
    public readonly sdk_script bridge;

    public sdk_bridge(bool bound = true, string? channel = null)
    {
        host = new script_host();
        if (channel != null)
        {
            Directory.CreateDirectory(Path.Combine(host.root, "app_config"));
            File.WriteAllText(Path.Combine(host.root, sdk_script.channel_config), channel);
        }
        Attribution.Reset();
        if (bound) SdkClasses.Register(sdk_script.JAVA_CLASS, agent);
        bridge = new GameObject(object_name).AddComponent<sdk_script>();
        EngineLoop.Step(0.02f);
        host.run("got = {} sdk_script.lua_invoke = function(text) got[#got + 1] = text end");
    }

    public object? run(string chunk) => host.run(chunk);

    /// <summary>The texts the answer function got, in order.</summary>
    public string[] got()
    {
        int count = Convert.ToInt32(host.run("return #got"));
        return Enumerable.Range(1, count).Select(i => (string)host.run($"return got[{i}]")!).ToArray();
    }

    /// <summary>Runs the frame that delivers answers the agent sent.</summary>
    public void deliver() => EngineLoop.Step(0.02f);

    public void Dispose()
    {
        if (bridge != null) EngineObject.DestroyImmediate(bridge.GameObject);
        SdkClasses.Unregister(sdk_script.JAVA_CLASS);
        Attribution.Reset();
        host.Dispose();
    }
}
