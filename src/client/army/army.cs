using Vur.Engine;
using Vur.Lua;

/// <summary>
/// A group of soldiers that marches and fights on the world map as one unit: each order of the scripts becomes
/// per-soldier commands around the army's point on the march, and the scripts are told once the order's time
/// (on the server clock) is up. Ticked every fixed step: culls its soldiers against its ground frustum and steps
/// their command queues.
/// </summary>
[LuaClass]
public sealed partial class army : i_ticker
{
    [LuaMember] public static string rc_key_effect_arrow = "";
    [LuaMember] public static string rc_key_effect_bullet = "";
    [LuaMember] public static string rc_key_effect_dirt = "";
    [LuaMember] public static string rc_key_effect_fire1 = "";
    [LuaMember] public static string rc_key_effect_fire2 = "";

    /// <summary>Hides every soldier of every army: no avatars, no projectiles, no ray picks.</summary>
    [LuaMember] public static bool solider_hidden;

    public proj_frustum? activity_ftm;
    public terrain_mgr t_mgr;
    public Transform trs_formation;
    public lua_function? ftr_move_finish;
    public servertime_interval? timer;
    [LuaMember] public army? enemy;
    [LuaMember] public List<solider> soliders = new();
    public readonly List<lua_function> delay_dispose = new();

    private army(terrain_mgr t_mgr, proj_frustum? ftm, Transform formation)
    {
        this.t_mgr = t_mgr;
        activity_ftm = ftm;
        trs_formation = formation;
    }

    /// <summary>An army of one soldier per child of <paramref name="formation"/>, each at its child's local position.</summary>
    [LuaMember]
    public static army create(terrain_mgr t_mgr, proj_frustum? ftm, Transform formation)
    {
        var made = new army(t_mgr, ftm, formation);
        for (int i = 0; i < formation.ChildCount; i++)
            made.soliders.Add(new solider { formation_offset = formation.GetChild(i).LocalPosition });
        ticker_mgr.register_ticker(made, true);
        return made;
    }

    /// <summary>Soldier 0's body less its slot offset; zero without it.</summary>
    [LuaMember]
    public Vector3 position => soliders.Count > 0 && soliders[0].cha is { } body ? body.position - soliders[0].formation_offset : Vector3.Zero;

    [LuaMember]
    public Vector3 hanger_position() => position;

    [LuaMember]
    public void force_update()
    {
    }

    /// <summary>Gives slot <paramref name="slot"/> its body at its unrotated slot around <paramref name="center"/>.</summary>
    [LuaMember]
    public void attch_solider(Vector3 center, int slot, string rc, float radius, int arm)
    {
        if (slot < 0 || slot >= soliders.Count || trs_formation == null || slot >= trs_formation.ChildCount) return;
        solider s = soliders[slot];
        s.create_entity(t_mgr, rc, trs_formation.GetChild(slot).LocalScale, Quaternion.Identity, center + s.formation_offset, radius, arm);
    }

    /// <summary>Whether the ray meets a soldier's body (a sphere of its radius standing on its position).</summary>
    [LuaMember]
    public bool ray_intersect(Ray ray)
    {
        if (solider_hidden) return false;
        foreach (solider s in soliders)
        {
            if (s.cha is not { } body) continue;
            if (geometry.ray_intersect_sphere(ray.origin, ray.direction, body.position + new Vector3(0f, body.radius, 0f), body.radius, out _))
                return true;
        }
        return false;
    }

    [LuaMember]
    public void do_tick(float delta)
    {
        if (activity_ftm != null)
        {
            foreach (solider s in soliders.ToArray())
            {
                s.culling(activity_ftm);
                s.tick(delta);
            }
        }
        if (timer != null && ftr_move_finish != null && timer.tick())
        {
            timer = null;
            singleton<script_mgr>.instance.invoke(ftr_move_finish, []);
        }
        release_replaced();
    }

    /// <summary>Every body destroyed, off the ticker, the enemy army destroyed too, and every held script function released.</summary>
    [LuaMember]
    public void destroy()
    {
        foreach (solider s in soliders) s.cha?.destroy();
        soliders.Clear();
        ticker_mgr.remove_ticker(this, true);
        army? foe = enemy;
        enemy = null;
        // cleared first: an enemy that names this army back finds it already gone
        if (foe != null && foe.enemy == this) foe.enemy = null;
        foe?.destroy();
        if (ftr_move_finish != null) delay_dispose.Add(ftr_move_finish);
        ftr_move_finish = null;
        timer = null;
        // off the ticker nothing would release them later
        release_replaced();
    }

    /// <summary>Releases each replaced finish callback once; one that is also the current callback stays.</summary>
    private void release_replaced()
    {
        if (delay_dispose.Count == 0) return;
        foreach (lua_function f in delay_dispose.Distinct())
            if (!ReferenceEquals(f, ftr_move_finish)) f.release();
        delay_dispose.Clear();
    }

    /// <summary>The new order's finish callback and its server-clock timer; the callback it replaces is released next step.</summary>
    private void set_finish(float tm_real, lua_function? callback)
    {
        if (ftr_move_finish != null && !ReferenceEquals(ftr_move_finish, callback)) delay_dispose.Add(ftr_move_finish);
        ftr_move_finish = callback;
        timer = new servertime_interval(tm_real);
    }
}
