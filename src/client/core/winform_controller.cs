using Vur.Engine;

/// <summary>Keeps the window at 16:9: whenever its size changes, its height is set from its width.</summary>
public class winform_controller : FrameBehaviour
{
    public int ss_screen_width;
    public int ss_screen_height;

    protected override void Update()
    {
        int w = Screen.Width, h = Screen.Height;
        if (w == ss_screen_width && h == ss_screen_height) return;
        // a minimised window reports no size; sizing it to nothing would lose it
        if (w <= 0 || h <= 0) return;
        ss_screen_width = w;
        ss_screen_height = (int)MathF.Ceiling(w * 9 * 0.0625f);
        Screen.SetResolution(ss_screen_width, ss_screen_height, false);
    }
}
