using Vur.Engine;

/// <summary>
/// Fights an enemy soldier: both face each other and play the attack clip in a loop, the attacker firing at the
/// start and at every loop. Never done by itself: the attack lasts until the army goes.
/// </summary>
public sealed class solider_command_attack : solider_command
{
    public static readonly string[] anim_array = ["attack", "skill"];

    public bool fired;
    public solider? enemy;

    public override bool on_startup()
    {
        do_attack(anim_array[Randomness.Int(0, 2)]);
        return false;
    }

    /// <summary>Starts the fight; an enemy without a body plays no clip, and the attacker's shots only keep their rhythm.</summary>
    public void do_attack(string clip)
    {
        character body = target!.cha!;
        if (enemy?.cha is { } other)
        {
            body.rotation = character.look_along(other.position - body.position, body.rotation);
            other.rotation = character.look_along(body.position - other.position, other.rotation);
        }
        body.play_animation(clip, Randomness.Float(0f, 0.3f), do_fire, true, 0f);
        // an enemy fighting back keeps its own clip, whose loops carry its shots
        if (enemy is { attacking: false }) enemy.cha?.play_animation(clip, Randomness.Float(0f, 0.3f), null, true, 0f);
        do_fire();
    }

    public void do_fire()
    {
        if (army.solider_hidden) return;
        if (enemy?.cha is { } other) fire(target!, other.position, fired);
        fired = !fired;
    }
}
