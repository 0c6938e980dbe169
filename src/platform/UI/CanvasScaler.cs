using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>Scales a canvas from the reference resolution its layout was designed for.</summary>
[LuaClass(Module = "Vur.Engine.UI", Base = typeof(Behaviour))]
public class CanvasScaler : Behaviour
{
    [LuaMember("referenceResolution")]
    public Vector2 ReferenceResolution = new(800, 600);
}
