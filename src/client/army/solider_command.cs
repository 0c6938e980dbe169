using Vur.Engine;

/// <summary>
/// One command of a soldier's queue: it waits while its soldier has no body, then its start delay (on the wall
/// clock, from the step it reached the head of the queue), then starts; it is done once it completes.
/// </summary>
public abstract partial class solider_command : core.i_task
{
    public solider? target;
    public float delay;
    public status command_status = status.nothing;
    public localtime_interval? tm_delay;

    public override bool process()
    {
        if (target?.cha == null) return false;
        if (command_status == status.complete) return true;
        if (command_status == status.doing) return false;
        if (delay > 0f)
        {
            tm_delay ??= new localtime_interval(delay);
            if (!tm_delay.tick()) return false;
        }
        if (on_startup())
        {
            command_status = status.complete;
            return true;
        }
        // a start-up whose callback already finished the command stays complete
        if (command_status == status.nothing) command_status = status.doing;
        return command_status == status.complete;
    }

    public abstract bool on_startup();

    public virtual void finish() => command_status = status.complete;

    /// <summary>
    /// Fires at <paramref name="to"/> by the soldier's arm: archers an arrow, artillery (when <paramref name="fired"/>
    /// is false) a muzzle flash and a shell whose landing makes an impact; other arms nothing. Nothing at all while
    /// every soldier is hidden. The caller toggles its own <c>fired</c> flag afterwards.
    /// </summary>
    protected static void fire(solider shooter, Vector3 to, bool fired)
    {
        character body = shooter.cha!;
        Matrix4x4 m = Matrix4x4.TRS(Vector3.Zero, body.rotation, body.scale);
        (Vector3 launch, float crest) = shooter.arm switch
        {
            solider.solider_arm.archer or solider.solider_arm.archer_heavy_armor => (m.MultiplyPoint3x4(new Vector3(0f, 1.377f, 0.403f)), 6f),
            solider.solider_arm.artillery => (m.MultiplyPoint3x4(new Vector3(0f, 1.468f, 1.256f)), 4f),
            _ => (Vector3.Zero, 0f),
        };
        Vector3 from = body.position + launch;
        Vector3 forward = (to - from).Normalized;
        crest += (from + (to - from) * 0.5f).y;
        switch (shooter.arm)
        {
            case solider.solider_arm.archer or solider.solider_arm.archer_heavy_armor:
                parabola.create(army.rc_key_effect_arrow, 22f, from, to, crest, 0.5f, null);
                break;
            case solider.solider_arm.artillery when !fired:
                effect.create(army.rc_key_effect_fire1, body.position, forward, 1.5f);
                parabola.create(army.rc_key_effect_bullet, 12f, from, to, crest, 0.5f,
                    () => effect.create(army.rc_key_effect_fire2, to, Vector3.Forward, 1.5f));
                break;
        }
    }
}
