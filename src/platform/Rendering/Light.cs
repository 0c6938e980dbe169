namespace Vur.Engine;

/// <summary>
/// A light source: its kind, colour, intensity and shadow settings. Its direction is the object's forward axis.
/// The first enabled directional light is the main light every draw passes to the shaders.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> Live = [];

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>The first enabled directional light, or null.</summary>
    internal static Light? Main => Live.Find(l => l.Type == LightType.Directional);

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);
}
