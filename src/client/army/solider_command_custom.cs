/// <summary>Plays one clip; done at the clip's end.</summary>
public sealed class solider_command_custom : solider_command
{
    public string anim_clip = "";

    public override bool on_startup()
    {
        character body = target!.cha!;
        body.play_animation(anim_clip, 0f, () =>
        {
            body.stop_move();
            finish();
        }, true, 0f);
        return false;
    }
}
