using Vur.Engine;
using Vur.Lua;

/// <summary>A billboard anchor on a scene object; a destroyed object pins the billboard to the world origin.</summary>
[LuaClass(Members = ["New"])]
public class bill_board_object_hanger : bill_board_hanger
{
    public GameObject? hanger;

    public bill_board_object_hanger(GameObject? obj) => hanger = obj;

    [LuaMember]
    public Vector3 hanger_position() => hanger != null ? hanger.Transform.Position : Vector3.Zero;

    [LuaMember]
    public void force_update()
    {
    }
}
