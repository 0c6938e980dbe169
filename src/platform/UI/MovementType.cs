namespace Vur.Engine.UI;

/// <summary>What a scroll view does when its content is pulled past its edges.</summary>
public enum MovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted = 0,
    /// <summary>The content may be pulled past the edges and springs back.</summary>
    Elastic = 1,
    /// <summary>The content stops at the edges.</summary>
    Clamped = 2,
}
