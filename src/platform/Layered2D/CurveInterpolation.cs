namespace Vur.Engine.Layered2D;

/// <summary>How a motion curve runs between two keys; the number is part of the motion format.</summary>
public enum CurveInterpolation : byte
{
    /// <summary>Holds a key's value until the next key.</summary>
    Step = 0,
    Linear = 1,
    /// <summary>Eases out of one key into the next, flat at every key (a smoothstep between neighbours).</summary>
    Smooth = 2,
}
