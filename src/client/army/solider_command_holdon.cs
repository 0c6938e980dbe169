/// <summary>Stops the body; done at once, whatever its delay.</summary>
public sealed class solider_command_holdon : solider_command
{
    public override bool process()
    {
        target?.cha?.stop_move();
        return true;
    }

    public override bool on_startup()
    {
        target?.cha?.stop_move();
        return true;
    }
}
