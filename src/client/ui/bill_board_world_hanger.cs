using Vur.Engine;
using Vur.Lua;

/// <summary>A billboard anchor at a fixed world point.</summary>
[LuaClass(Members = ["New"])]
public class bill_board_world_hanger : bill_board_hanger
{
    public Vector3 position;

    public bill_board_world_hanger(Vector3 p) => position = p;

    [LuaMember]
    public Vector3 hanger_position() => position;

    [LuaMember]
    public virtual void force_update()
    {
    }
}
