using Vur.Lua;

namespace Vur.Engine;

/// <summary>What a camera clears before it draws. A skybox is drawn as the background colour.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
