using Vur.Engine;
using Vur.Sdk;

namespace Vur.App;

/// <summary>The desktop's stand-in for the phone SDK and the scene object its answers are addressed to.</summary>
internal static class DesktopSdk
{
    /// <summary>Name of the object that carries the SDK bridge; the SDK's answers are addressed to it.</summary>
    public const string BridgeObject = "sdk_script";

    public static void Register() => SdkClasses.Register(sdk_script.JAVA_CLASS, new DesktopSdkAgent(BridgeObject));

    /// <summary>The bridge lives across scene loads; it starts before the entry component, so the scripts' first
    /// calls find the SDK bound.</summary>
    public static void AddBridge()
    {
        var bridge = new GameObject(BridgeObject);
        bridge.AddComponent<sdk_script>();
        EngineObject.DontDestroyOnLoad(bridge);
    }
}
