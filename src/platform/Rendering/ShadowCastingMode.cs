namespace Vur.Engine;

/// <summary>Whether a draw casts shadows.</summary>
public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    ShadowsOnly,
}
