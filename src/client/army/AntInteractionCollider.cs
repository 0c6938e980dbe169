using Vur.Engine;
using Vur.Lua;

/// <summary>The marker of a clickable object: the building record a click on it reaches, and the scripts' kind number.</summary>
[LuaClass(Base = typeof(FrameBehaviour))]
public sealed class AntInteractionCollider : FrameBehaviour
{
    [LuaMember] public AntBuilding? target;
    [LuaMember] public int build_type = -1;

    [LuaMember]
    public int build_enum_type => build_type;
}
