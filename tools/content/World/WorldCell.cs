using Vur.Engine;

namespace Vur.Content.World;

/// <summary>One generated terrain cell: its raw heights, its four splat materials and the alphamap weighing them.</summary>
internal sealed class WorldCell
{
    public required int Row { get; init; }
    public required int Col { get; init; }
    public required string Key { get; init; }

    /// <summary>Row-major thousandths of a metre, row 0 along the cell's minimum-z edge.</summary>
    public required ushort[] Heights { get; init; }

    /// <summary>The material of each alphamap channel R, G, B, A.</summary>
    public required string[] Splats { get; init; }

    /// <summary>Bottom-up texture rows (row 0 along the minimum-z edge), one channel per splat, summing to 255.</summary>
    public required Color32[] Alphamap { get; init; }
}
