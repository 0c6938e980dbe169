using Vur.Lua;

namespace Vur.Engine;

/// <summary>Scene-wide lighting values the lit shaders read.</summary>
[LuaClass(Module = "Vur.Engine")]
public static class RenderSettings
{
    /// <summary>The light every surface gets regardless of the lights in the scene.</summary>
    [LuaMember("ambientLight")]
    public static Color AmbientLight { get; set; } = new(0.212f, 0.227f, 0.259f, 1f);
}
