using Vur.Lua;

namespace Vur.Engine;

/// <summary>The platform the player runs on.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}
