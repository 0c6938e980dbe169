using Vur.Engine;

/// <summary>
/// An animated animal that stands, idles and wanders around the point where its chunk placed it. Each frame it asks
/// its current action whether it is over and, when it is, draws the next one by the odds of its parameters.
/// </summary>
public partial class details_wild_animal : details_static_object, i_ticker
{
    public idle action_idle = new() { anim_name = "idle" };
    public idle action_stand = new() { anim_name = "stand" };
    public walk action_walk = new() { anim_name = "walk" };
    public action? action_activity;
    public ushort version = (ushort)vur_version.data_version_now;
    public wld_header.wild_parameter para = new();

    /// <summary>Whether this animal is on the per-frame ticker list, so a second instantiate adds no second tick.</summary>
    private bool ticking;

    public override void instantiate(chunk.detail dt)
    {
        dt_src = dt;
        if (t_obj == null) return;
        string key = version < (ushort)VUR_DATA_VERSION.add_animal_model_path ? rc_factory.find_rc_static_key(para.rid_animal) ?? "" : para.model_path;
        instantiate_static_object(key, dt);
        if (trs_block == null) return;
        KeyframeAnimation? anim = u_hierarchy_helper.find_first_child_component<KeyframeAnimation>(trs_block);
        if (anim == null) return;
        foreach (action a in new action[] { action_idle, action_stand, action_walk })
        {
            a.com_anim = anim;
            a.t_mgr = t_obj.t_mgr;
            a.tns = trs_block;
        }
        action_walk.min_movement = para.minimize_movement_length;
        action_walk.center = trs_block.Position;
        action_walk.movement_range = para.movement_radius;
        action_walk.move_speed = para.move_speed;
        action_walk.turn_speed = para.turn_speed;
        start_ticking();
    }

    /// <summary>Joins the per-frame ticker list unless already on it.</summary>
    private void start_ticking()
    {
        if (ticking) return;
        ticker_mgr.register_ticker(this, false);
        ticking = true;
    }

    public virtual void do_tick(float delta)
    {
        if (action_activity == null)
        {
            action_activity = action_stand;
            action_stand.do_action();
        }
        else if (action_activity.finished())
        {
            action_activity = action_stand;
            if (Randomness.Float(0f, 1f) <= para.odds_move)
            {
                action_activity = action_walk;
                action_walk.do_action();
            }
            else if (Randomness.Float(0f, 1f) <= para.odds_idle)
            {
                action_activity = action_idle;
                action_idle.do_action();
            }
            else
            {
                action_stand.do_action();
            }
        }
        action_activity.do_tick();
    }

    public override void destroy()
    {
        base.destroy();
        if (!ticking) return;
        ticker_mgr.remove_ticker(this, false);
        ticking = false;
    }

    public override void deserialization(io.io_context io)
    {
        version = io.read_ushort();
        para.deserialization(io, version);
    }

    public override void serialization(io.io_context io)
    {
        io.write_ushort(version);
        para.serialization(io, version);
    }
}
