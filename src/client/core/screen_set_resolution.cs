using Vur.Engine;

/// <summary>Applies a screen resolution one frame after it was asked for, then removes itself.</summary>
public class screen_set_resolution : FrameBehaviour
{
    public int x;
    public int y;

    public static void set_resolution(int srsl_x, int srsl_y)
    {
        var obj = new GameObject("screen_obj");
        var c = obj.AddComponent<screen_set_resolution>();
        c.x = srsl_x;
        c.y = srsl_y;
    }

    protected override void Update()
    {
        Screen.SetResolution(x, y, true);
        Destroy(GameObject);
    }
}
