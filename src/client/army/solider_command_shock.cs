using Vur.Engine;

/// <summary>
/// A charge: walks like a move, drags a dust effect along and, in the first step in which it reaches any enemy
/// soldiers, knocks down every one it reaches; done on arrival.
/// </summary>
public sealed class solider_command_shock : solider_command_move
{
    public army? enemy;
    public bool in_shock;
    public mgred_gameobject? obj_dirt;
    public Transform? trs_dirt;

    public override bool on_startup()
    {
        base.on_startup();
        Vector3 at = target!.cha!.position;
        obj_dirt = gameobject_pool.create_rc_gameobject(army.rc_key_effect_dirt, at.x, at.y, at.z, 0f, 0f, 0f, 1f, 1f, 1f, 1f, "vur_dynamic");
        trs_dirt = obj_dirt?.obj_ptr?.Transform;
        return false;
    }

    public override bool process()
    {
        if (command_status == status.doing && target?.cha is { } body)
        {
            if (trs_dirt != null) trs_dirt.Position = body.position;
            if (!in_shock && enemy != null) knock_down(body, enemy);
        }
        return base.process();
    }

    public override void finish()
    {
        obj_dirt?.destroy(false);
        obj_dirt = null;
        trs_dirt = null;
        base.finish();
    }

    private void knock_down(character body, army foe)
    {
        foreach (solider s in foe.soliders)
        {
            if (s.cha is not { } other || other.activity_anim == "die") continue;
            if (Vector3.Distance(body.position, other.position) > other.radius) continue;
            other.play_animation("die", 0.3f, () => other.play_animation("idle", Randomness.Float(0f, 1f), null, true, 0f), true, 0f);
            in_shock = true;
        }
    }
}
