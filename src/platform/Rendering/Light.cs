namespace Vur.Engine;

/// <summary>
/// A light source: its kind, colour, intensity and shadow settings, for the lit shaders that read them. Its
/// direction is the object's forward axis.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>0 (no darkening) to 1 (full).</summary>
    public float ShadowStrength { get; set; } = 1f;
}
