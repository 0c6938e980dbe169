using Vur.Engine;

/// <summary>The patcher's progress display on the boot scene's controls, and its three message boxes.</summary>
public class hotfix_panel : FrameBehaviour
{
    public hotfix_logic? logic;

    public void show_hotfix_msg()
    {
    }

    public void show_error_msg(string msg)
    {
    }

    public void show_reconnection_msg()
    {
    }
}
