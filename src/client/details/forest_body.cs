using Vur.Engine;

/// <summary>A forest that a block's model template carries: built when the block is placed, pooled when it goes.</summary>
public sealed class forest_body : terrain_mgr.i_placed_object
{
    public string asset_forest = "";
    public Vector3 direction = new(40f, 90f, 0f);
    public forest? body;

    /// <summary>Keys written on another system's paths name the same bundle with forward slashes.</summary>
    protected override void Awake() => asset_forest = asset_forest.Replace('\\', '/');

    public override void on_place(terrain_mgr t_mgr)
    {
        Vector3 p = GameObject.Transform.Position;
        body = frs_factory.create_forest(t_mgr, null, Quaternion.Euler(direction), new Vector3(p.x, 0f, p.z), asset_forest, false);
    }

    public override void on_displace(terrain_mgr t_mgr)
    {
        if (body == null) return;
        body.destroy(false);
        body = null;
    }
}
