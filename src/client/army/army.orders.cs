/*
 * Turns the scripts' orders into commands for single soldiers. Every order but hold_on runs
 * through the same three steps: set_up derives heading, speed and present centre, place puts each
 * body on its slot and calls back to queue its commands, and set_finish stores the callback and
 * starts the timer that do_tick polls. tm_total and tm_remain shape only the march, while the
 * callback's time comes from tm_real alone. hold_on uses just the heading and leaves callback and
 * timer as they are.
 */
using Vur.Engine;
using Vur.Lua;

public sealed partial class army
{
    /// <summary>The march direction's rotation and the formation centre on the march.</summary>
    private readonly record struct march(Quaternion rot, Matrix4x4 m, Vector3 center, float speed, Vector3 dir);

    /// <summary>
    /// Heights are left out, so direction, length and speed are measured on the ground. With the
    /// ends 100 apart, tm_total 20 and tm_remain 5, speed is 5, k is 0.75 and the centre lies 75
    /// along the way.
    /// </summary>
    private static march set_up(Vector3 from, Vector3 to, float tm_total, float tm_remain)
    {
        var dir = new Vector3(to.x - from.x, 0f, to.z - from.z).Normalized;
        // Without a direction, as when both ends coincide, the identity rotation stands in and the
        // slots stay unrotated.
        Quaternion rot = character.look_along(dir, Quaternion.Identity);
        Matrix4x4 m = Matrix4x4.TRS(Vector3.Zero, rot, Vector3.One);
        float dist = new Vector2(to.x - from.x, to.z - from.z).Magnitude;
        // an order without a duration is already at its end, marching one second's worth of the way
        bool timed = tm_total > 0f && float.IsFinite(tm_total);
        float speed = timed ? dist / tm_total : dist;
        // The clamp keeps the centre between the two ends when tm_remain is negative or larger
        // than tm_total.
        float k = timed ? Mathf.Clamp01(1f - tm_remain / tm_total) : 1f;
        var start = new Vector3(from.x, 0f, from.z);
        Vector3 center = start + (new Vector3(to.x, 0f, to.z) - start) * k;
        return new march(rot, m, center, speed, dir);
    }

    /// <summary>Places each soldier with a body at its rotated slot around <paramref name="around"/>, facing the march,
    /// then hands it and its slot at the destination to <paramref name="commands"/>.</summary>
    private void place(march mr, Vector3 around, Vector3 to, Action<int, solider, Vector3> commands)
    {
        for (int i = 0; i < soliders.Count; i++)
        {
            solider s = soliders[i];
            // Soldiers without a body are skipped but still use up their index, so i always
            // matches the soldier list.
            if (s.cha is not { } body) continue;
            Vector3 off = mr.m.MultiplyPoint3x4(s.formation_offset);
            Vector3 p = around + off;
            body.rotation = mr.rot;
            body.position = new Vector3(p.x, t_mgr.sample_terrain_height(p), p.z);
            // The same rotated offset is applied at both ends, so each path runs parallel to the
            // march and the formation keeps its shape.
            commands(i, s, new Vector3(to.x, 0f, to.z) + off);
        }
    }

    [LuaMember]
    public void hold_on(Vector3 from, Vector3 to)
    {
        // The two times are only there to satisfy set_up; the rotation depends on neither.
        Quaternion rot = set_up(from, to, 1f, 1f).rot;
        foreach (solider s in soliders)
        {
            if (s.cha is not { } body) continue;
            body.rotation = rot;
            // A random start offset keeps the soldiers from idling in step.
            body.play_animation("idle", Randomness.Float(0f, 1f), null, true, 0f);
        }
    }

    [LuaMember]
    public void move_to(Vector3 from, Vector3 to, float tm_total, float tm_remain, float tm_real, lua_function? callback)
    {
        march mr = set_up(from, to, tm_total, tm_remain);
        // Placed soldiers have only the rest of the way to go, so at the march's speed it takes
        // tm_remain: 25 left at speed 5 is 5 seconds.
        place(mr, mr.center, to, (_, s, d) => s.add_move_command(d, mr.speed, 0f, "walk"));
        set_finish(tm_real, callback);
    }

    [LuaMember]
    public void only_move_to(Vector3 from, Vector3 to, float tm_total, float tm_remain, float tm_real, lua_function? callback)
    {
        march mr = set_up(from, to, tm_total, tm_remain);
        place(mr, mr.center, to, (_, s, d) =>
        {
            s.add_move_command(d, mr.speed, 0f, "run");
            s.add_stop_command();
        });
        set_finish(tm_real, callback);
    }

    /// <summary>Marches against <see cref="enemy"/>: each soldier, paired with an enemy soldier, takes its arm's part
    /// of the fight. Nothing without soldiers or without an enemy army that has soldiers.</summary>
    [LuaMember]
    public void attack_to(Vector3 from, Vector3 to, float tm_total, float tm_remain, float tm_real, lua_function? callback)
    {
        // Returning here skips set_finish, so the new callback is not stored and an earlier
        // order's timer keeps running. The check also keeps the modulo below from dividing by
        // zero.
        if (soliders.Count == 0 || enemy is not { soliders.Count: > 0 } foe) return;
        march mr = set_up(from, to, tm_total, tm_remain);
        // Points against the march, one hex radius long: in charge, adding multiples of it stops
        // short of the slot and subtracting them goes past it.
        Vector3 back = -mr.dir * world_configure.vur_hex_radius;
        // Wrapping the index spreads opponents evenly: five soldiers against three give 0, 1, 2,
        // 0, 1 before the shuffle.
        int[] pair = Enumerable.Range(0, soliders.Count).Select(i => i % foe.soliders.Count).ToArray();
        random.random_shuffle(pair);
        place(mr, mr.center, to, (i, s, d) => charge(s, foe.soliders[pair[i]], foe, d, back, mr.speed));
        set_finish(tm_real, callback);
    }

    /// <summary>One soldier's part of an attack, by arm. An opponent without a body stands in at the soldier's own slot.</summary>
    private static void charge(solider s, solider opponent, army foe, Vector3 d, Vector3 back, float speed)
    {
        // The body is present because place hands over only soldiers that have one.
        float r_o = s.cha!.radius;
        (Vector3 e, float r_e) = opponent.cha is { } other ? (other.position, other.radius) : (d, 0f);
        // The point on the side of the given start where the two bodies just touch, their centres
        // r_e + r_o apart. The opponent's position is read once, when the order is given.
        Vector3 contact(Vector3 from) => e + (from - e).Normalized * (r_e + r_o);
        switch (s.arm)
        {
            case solider.solider_arm.infantry or solider.solider_arm.infantry_heavy_amor:
            {
                Vector3 w = d + 2.2f * back;
                s.add_move_command(w, speed, 0f, "walk");
                s.add_move_command(contact(w), 8f * speed, 0f, "run");
                s.add_attack_command(opponent);
                break;
            }
            case solider.solider_arm.ranger or solider.solider_arm.ranger_heavy_armor or solider.solider_arm.horseman:
            {
                Vector3 w = d + 2.3f * back;
                float beyond = Randomness.Float(2.5f, 3f);
                // Lies 2.5 to 3 hex radii beyond the slot, so the later contact point is
                // approached from the far side.
                Vector3 through = d - beyond * back;
                s.add_move_command(w, speed, 0f, "walk");
                s.add_shock_command(foe, through, 10f * speed, Randomness.Float(2f, 2.5f), "run");
                s.add_move_command(contact(through), 5f * speed, 2f, "run");
                s.add_attack_command(opponent);
                break;
            }
            case solider.solider_arm.commander:
                s.add_move_command(d + 2.5f * back, speed, 0f, "walk");
                s.add_stop_command();
                s.add_custom_command("attack2", 0f);
                s.add_custom_command("attack1", 2f);
                break;
            default:
                s.add_move_command(d + 1.7f * back, speed, 0f, "walk");
                s.add_stop_command();
                s.add_attack_command(opponent);
                break;
        }
    }

    /// <summary>Stands at the slots around <paramref name="from"/> and shoots at random points around <paramref name="to"/>.</summary>
    [LuaMember]
    public void only_attack_to(Vector3 from, Vector3 to, bool is_loop, float tm_real, lua_function? callback)
    {
        march mr = set_up(from, to, 1f, 1f);
        // Bodies stand around the starting point, so the destination slot that place offers is
        // ignored.
        place(mr, new Vector3(from.x, 0f, from.z), to, (_, s, _) =>
        {
            int i = Randomness.Int(-5, 5), j = Randomness.Int(-5, 5);
            var aim = new Vector3(to.x + i, 0f, to.z + j);
            aim.y = t_mgr.sample_terrain_height(aim);
            string clip = s.arm == solider.solider_arm.commander ? "attack2" : Randomness.Int(0, 2) == 1 ? "attack" : "skill";
            s.add_newbie_custom_command(clip, 0f, aim, is_loop);
        });
        set_finish(tm_real, callback);
    }
}
