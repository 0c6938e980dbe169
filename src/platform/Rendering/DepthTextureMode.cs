using Vur.Lua;

namespace Vur.Engine;

/// <summary>Extra textures a camera renders for the shaders and post effects that sample them.</summary>
[Flags]
[LuaClass(Module = "Vur.Engine")]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}
