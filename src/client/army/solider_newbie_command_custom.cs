using Vur.Engine;

/// <summary>Plays a clip and fires at a fixed point at every clip end; done after the first clip end unless looping.</summary>
public sealed class solider_newbie_command_custom : solider_command
{
    public string anim_clip = "";
    public bool fired;
    public Vector3 enemy_pos;
    public bool is_loop;

    public override bool on_startup()
    {
        character body = target!.cha!;
        body.play_animation(anim_clip, 0f, () =>
        {
            if (!is_loop)
            {
                body.stop_move();
                finish();
            }
            do_fire();
        }, is_loop, 0f);
        return false;
    }

    public void do_fire()
    {
        if (army.solider_hidden) return;
        fire(target!, enemy_pos, fired);
        fired = !fired;
    }
}
