using Vur.Engine;
using Vur.Lua;

/// <summary>A billboard anchor on the terrain surface: its height follows the ground as the terrain loads.</summary>
[LuaClass(Members = ["New"])]
public class bill_board_landscape_hanger : bill_board_world_hanger
{
    [LuaMember] public terrain_mgr? t_mgr;

    public bill_board_landscape_hanger(Vector3 p, terrain_mgr? t_mgr) : base(p) => this.t_mgr = t_mgr;

    public override void force_update()
    {
        if (t_mgr != null) position.y = t_mgr.sample_terrain_height(position);
    }
}
