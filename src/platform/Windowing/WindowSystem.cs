namespace Vur.Native;

/// <summary>Holder of the window functions in use; null while no window exists (headless runs).</summary>
public static class WindowSystem
{
    public static IWindowSystem? Current { get; set; }
}
