/*
 * Hands the walk to the body once, at start-up; the command then stays doing until the arrival
 * callback runs finish.
 */
using Vur.Engine;

/// <summary>Walks the body to a point; done on arrival.</summary>
public class solider_command_move : solider_command
{
    public Vector3 dst_position;
    public float speed;
    public float accelerate = 1f;
    public string anim_clip = "";
    public float anim_offset;

    public override bool on_startup()
    {
        character body = target!.cha!;
        // Zero or less keeps the body's present speed.
        if (speed > 0f) body.speed = speed;
        body.accelerate = accelerate;
        body.move_to(dst_position, anim_clip, anim_offset, finish);
        return false;
    }
}
