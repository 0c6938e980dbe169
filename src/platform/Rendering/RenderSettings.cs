namespace Vur.Engine;

/// <summary>Scene-wide lighting values the lit shaders read.</summary>
public static class RenderSettings
{
    /// <summary>The light every surface gets regardless of the lights in the scene.</summary>
    public static Color AmbientLight { get; set; } = new(0.212f, 0.227f, 0.259f, 1f);
}
