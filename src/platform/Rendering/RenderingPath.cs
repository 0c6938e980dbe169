using Vur.Lua;

namespace Vur.Engine;

/// <summary>How a camera lights what it draws; this renderer draws forward only.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum RenderingPath
{
    /// <summary>The application's default, which is <see cref="Forward"/>.</summary>
    UsePlayerSettings,
    Forward,
}
