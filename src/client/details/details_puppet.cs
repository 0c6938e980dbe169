/*
 * Moves a model along a stored path on a timer. The record fields must be filled before
 * instantiate, which picks the model, measures the path, sets the model at its start and registers
 * the ticker. From then on do_tick turns elapsed time into a fraction of the path, until destroy
 * unregisters it.
 */
using Vur.Engine;

/// <summary>
/// An animated model walking forever along a Catmull-Rom path stored in its record, round a loop or back and
/// forth, optionally following the ground.
/// </summary>
public class details_puppet : details_static_object, i_ticker
{
    public ushort version = (ushort)vur_version.data_version_now;
    public int rid_mesh = -1;
    public string model_path = "";
    public cr_spline locus = new();
    public bool fit_ground;
    public float move_speed = 30f;
    public ppt_header.style loop_style = ppt_header.style.loop;
    public KeyframeAnimation? com_anim;
    public float timer;
    public float move_duration;
    public bool forwarding = true;

    private bool ticking;

    public override void instantiate(chunk.detail dt)
    {
        dt_src = dt;
        if (t_obj == null) return;
        // Older records carry no path, so their model is looked up by id; an unknown id gives an
        // empty key.
        string key = version < (ushort)VUR_DATA_VERSION.add_animal_model_path ? rc_factory.find_rc_static_key(rid_mesh) ?? "" : model_path;
        instantiate_static_object(key, dt);
        if (trs_block == null) return;
        com_anim = u_hierarchy_helper.find_first_child_component<KeyframeAnimation>(trs_block);
        com_anim?.Play("walk");
        recalculate_locus();
        recalculate_fowarding();
        // The flag keeps a repeated instantiate from registering the ticker twice.
        if (ticking) return;
        ticker_mgr.register_ticker(this, false);
        ticking = true;
    }

    public void recalculate_locus()
    {
        if (t_obj == null) return;
        locus.recalculate_locus(t_obj.t_mgr, fit_ground);
        // Seconds for one pass: a length of 300 at speed 30 takes 10. A speed of zero or less
        // gives 0, which do_tick takes as standing still. Call this again after changing the path
        // or speed.
        move_duration = move_speed > 0f ? locus.locus_length / move_speed : 0f;
    }

    /// <summary>Puts the model at the start of the path, facing along it.</summary>
    public void recalculate_fowarding()
    {
        if (trs_block == null || locus.ctrl_path.Count == 0) return;
        if (locus.ctrl_path.Count == 1)
        {
            trs_block.Rotation = Quaternion.Identity;
            trs_block.Position = locus.ctrl_path[0];
            return;
        }
        // The heading is the chord to the point at 0.01 of the path; coinciding points leave no
        // direction, hence the identity rotation.
        Vector3 a = locus.interpolate(0f), d = (locus.interpolate(0.01f) - a).Normalized;
        trs_block.Rotation = d == Vector3.Zero ? Quaternion.Identity : Quaternion.FromToRotation(Vector3.Forward, d);
        trs_block.Position = a;
    }

    /// <summary>Advances along the path; a path of no length has nowhere to go, so the puppet stands at its start.</summary>
    public void do_tick(float delta)
    {
        // Written as a negation so that a NaN duration stops here too.
        if (!(move_duration > 0f)) return;
        timer += delta;
        if (timer > move_duration)
        {
            // Time past the end is dropped. A loop restarts at fraction 0, while ping-pong flips
            // direction and so resumes from the end it has reached.
            timer = 0f;
            if (loop_style == ppt_header.style.ping_pong) forwarding = !forwarding;
        }
        if (trs_block == null) return;
        float a = timer / move_duration;
        // Walking back, 4 seconds into a 10 second pass gives 1 - 0.4 = 0.6.
        if (!forwarding) a = 1f - a;
        Vector3 p = fitted(locus.interpolate(a));
        if (a <= 1f)
        {
            // Looks 0.01 ahead in the walking direction. At the very end the clamp makes both
            // points equal, so the last rotation stays.
            Vector3 q = fitted(locus.interpolate(Math.Clamp(forwarding ? a + 0.01f : a - 0.01f, 0f, 1f)));
            Vector3 d = (q - p).Normalized;
            if (d != Vector3.Zero) trs_block.Rotation = Quaternion.LookRotation(d, Vector3.Up);
        }
        trs_block.Position = p;
    }

    public override void destroy()
    {
        base.destroy();
        com_anim = null;
        if (!ticking) return;
        ticker_mgr.remove_ticker(this, false);
        ticking = false;
    }

    public override void deserialization(io.io_context io)
    {
        version = io.read_ushort();
        rid_mesh = io.read_int32();
        int n = io.read_int32();
        // A point takes 12 bytes, three floats. The product is computed as long because
        // 200,000,000 points would overflow an int, and it is checked before the list is
        // allocated.
        if (n < 0 || (long)n * 12 > io.length()) exception_helper._throw("puppet: {0} path points cannot fit a record of {1} bytes", n, io.length());
        locus.ctrl_path = new List<Vector3>(n);
        for (int i = 0; i < n; i++) locus.ctrl_path.Add(new Vector3(io.read_float(), io.read_float(), io.read_float()));
        fit_ground = io.read_boolean();
        move_speed = io.read_float();
        loop_style = (ppt_header.style)io.read_int32();
        if (version >= (ushort)VUR_DATA_VERSION.add_animal_model_path) model_path = io.read_string();
    }

    public override void serialization(io.io_context io)
    {
        io.write_ushort(version);
        io.write_int32(rid_mesh);
        io.write_int32(locus.ctrl_path.Count);
        foreach (Vector3 p in locus.ctrl_path)
        {
            io.write_float(p.x);
            io.write_float(p.y);
            io.write_float(p.z);
        }
        io.write_boolean(fit_ground);
        io.write_float(move_speed);
        io.write_int32((int)loop_style);
        // Written under the version that was read, so an old record keeps its old layout; field
        // order must match deserialization.
        if (version >= (ushort)VUR_DATA_VERSION.add_animal_model_path) io.write_string(model_path);
    }

    private Vector3 fitted(Vector3 p)
    {
        if (fit_ground && t_obj?.t_mgr != null) p.y = t_obj.t_mgr.sample_terrain_height(p);
        return p;
    }
}
