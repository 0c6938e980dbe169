using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// Scales a canvas from the reference resolution its layout was designed for. With
/// <see cref="ScaleMode.ScaleWithScreenSize"/> the factor blends, on a log scale, between fitting the width
/// (<see cref="MatchWidthOrHeight"/> 0) and fitting the height (1). A disabled scaler leaves the factor alone.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI", Base = typeof(Behaviour))]
public sealed class CanvasScaler : Behaviour
{
    [LuaMember("referenceResolution")]
    public Vector2 ReferenceResolution = new(800, 600);

    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The factor for a covered area of <paramref name="pixels"/>.</summary>
    public float FactorFor(Vector2 pixels)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        if (ReferenceResolution.x <= 0f || ReferenceResolution.y <= 0f || pixels.x <= 0f || pixels.y <= 0f) return 1f;
        float w = MathF.Log2(pixels.x / ReferenceResolution.x);
        float h = MathF.Log2(pixels.y / ReferenceResolution.y);
        return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(MatchWidthOrHeight));
    }

    /// <summary>Gives the canvas on this object its factor; the interface calls it before each layout.</summary>
    internal void Apply()
    {
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas is null || !canvas.IsScreenSpace) return;
        Rect r = canvas.PixelRect;
        canvas.ScaleFactor = FactorFor(new Vector2(r.width, r.height));
    }

    protected override void OnEnable() => Apply();
}
