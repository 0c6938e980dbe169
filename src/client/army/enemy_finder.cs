using Vur.Engine;
using Vur.Lua;

/// <summary>
/// A step-wise task that walks one unit body up to another and turns it to face it. The walker heads for a random
/// point on a circle of the target's radius, so several sent to one target spread around it; it moves by the
/// engine time passed since the previous call, so the caller's tick rate sets the smoothness, not the speed.
/// </summary>
[LuaClass(Base = typeof(core.simple_task), Members = ["New"])]
public sealed class enemy_finder : core.simple_task
{
    /// <summary>How much further than its own radius the walker may stop from its point.</summary>
    public const float arrival_tolerance = 3f;

    [LuaMember] public character? finder;
    [LuaMember] public character? target;
    [LuaMember] public string move_anim = "walk";
    [LuaMember] public float anim_offset;
    public Vector3 random_offset;

    [LuaMember]
    public static enemy_finder create_finder_task(character? finder, character? target, string anim, float anim_offset) =>
        new() { finder = finder, target = target, move_anim = anim, anim_offset = anim_offset };

    [LuaMember]
    public override bool process()
    {
        switch (command_status)
        {
            case status.complete:
                return true;
            case status.nothing:
                if (delay > 0f)
                {
                    tm_delay ??= new localtime_interval(delay);
                    if (!tm_delay.tick()) return false;
                }
                on_startup();
                command_status = status.doing;
                return false;
            case status.doing:
                return walk();
            default:
                return false;
        }
    }

    public override bool on_startup()
    {
        if (finder == null) return true;
        finder.play_animation(move_anim, anim_offset, null, true, 0f);
        time_now = Time.CurrentTime;
        if (target == null) return true;
        float a = Randomness.Float(0f, 360f) * Mathf.Deg2Rad;
        random_offset = new Vector3(target.radius * MathF.Cos(a), 0f, target.radius * MathF.Sin(a));
        return true;
    }

    private bool walk()
    {
        if (finder == null || target == null)
        {
            finish();
            return true;
        }
        float now = Time.CurrentTime;
        float dt = now - time_now;
        time_now = now;
        Vector3 goal = new Vector3(target.position.x, 0f, target.position.z) + random_offset;
        Vector3 heading = (goal - new Vector3(finder.position.x, 0f, finder.position.z)).Normalized;
        finder.move(heading, dt * finder.speed);
        if (Vector3.Distance(finder.position, target.position + random_offset) > finder.radius + arrival_tolerance) return false;
        finder.rotation = character.look_along(target.position - finder.position, finder.rotation);
        finish();
        return true;
    }
}
