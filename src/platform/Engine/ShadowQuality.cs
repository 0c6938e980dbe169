namespace Vur.Engine;

/// <summary>Which engine shadows are drawn.</summary>
public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}
