using System.Runtime.CompilerServices;
using Vur.Engine;

/// <summary>
/// A byte mask over a grid of cells, one byte per cell at column × rows + row (rows counted from the bottom);
/// 1 marks a hit or walkable cell. The bytes of each asset are read once (and kept no longer than
/// the asset): an asset hands out a copy per read.
/// </summary>
public sealed class polygon_mask
{
    private static readonly ConditionalWeakTable<TextAsset, polygon_mask> read = new();
    private readonly byte[] bytes;

    private polygon_mask(byte[] bytes) => this.bytes = bytes;

    public static polygon_mask? of(TextAsset? asset) => asset == null ? null : read.GetValue(asset, a => new polygon_mask(a.Bytes));

    public bool inside(int index) => index >= 0 && index < bytes.Length;

    public byte at(int index) => inside(index) ? bytes[index] : (byte)0;

    /// <summary>True when the cell's byte is 1; a cell at or past the mask's end never is.</summary>
    public bool set(int index) => at(index) == 1;
}
