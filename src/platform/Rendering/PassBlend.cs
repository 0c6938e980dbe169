namespace Vur.Engine;

/// <summary>How a pass's colour meets what is already in the target.</summary>
public enum PassBlend
{
    /// <summary>Over the target by the colour's alpha.</summary>
    Alpha,
    /// <summary>Replaces the target.</summary>
    Off,
    /// <summary>Added to the target.</summary>
    Additive,
    /// <summary>Multiplies the target (an alpha of 1 gives target × colour).</summary>
    Multiply,
}
