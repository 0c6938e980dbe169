namespace Vur.Engine.UI;

/// <summary>How an image lays its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,
    /// <summary>Nine pieces: corners keep their size, edges stretch along, the centre both ways.</summary>
    Sliced = 1,
}
