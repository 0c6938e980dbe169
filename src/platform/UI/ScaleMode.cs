namespace Vur.Engine.UI;

/// <summary>How a canvas scaler picks the canvas's pixels per unit.</summary>
public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels.</summary>
    ConstantPixelSize = 0,
    /// <summary>The reference resolution is stretched over the screen, matching width, height or a blend.</summary>
    ScaleWithScreenSize = 1,
}
