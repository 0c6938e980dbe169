using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// A light source: its kind, colour, intensity and shadow settings. Its direction is the object's forward axis.
/// The first enabled directional light is the main light every draw passes to the shaders.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Behaviour))]
public sealed class Light : Behaviour
{
    private static readonly List<Light> Live = [];

    [LuaMember("type")]
    public LightType Type { get; set; } = LightType.Directional;

    [LuaMember("color")]
    public Color Color { get; set; } = Color.White;

    [LuaMember("intensity")]
    public float Intensity { get; set; } = 1f;

    [LuaMember("shadows")]
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>The first enabled directional light, or null.</summary>
    internal static Light? Main => Live.Find(l => l.Type == LightType.Directional);

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.RemoveReference(this);
}
