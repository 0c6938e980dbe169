namespace Vur.Engine;

/// <summary>How a light casts engine shadows.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
