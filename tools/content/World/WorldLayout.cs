namespace Vur.Content.World;

/// <summary>
/// The generated world's grid: 16 × 16 cells with the default cell size and hexagon radius, a few cells in the open
/// sea left without terrain, one terrain key per cell.
/// </summary>
internal static class WorldLayout
{
    public const int Rows = 16;
    public const int Cols = 16;

    /// <summary>Cells without terrain: the open sea beyond the south-west coast.</summary>
    private static readonly (int Row, int Col)[] EmptyCells = [(13, 0), (14, 0), (14, 1), (15, 0), (15, 1), (15, 2)];

    public static bool IsEmpty(int row, int col) => EmptyCells.Contains((row, col));

    public static string KeyOf(int row, int col) => $"t_r{row:D2}_c{col:D2}";

    /// <summary>The stored world parameters: the defaults with this grid's size.</summary>
    public static world_configure.world Parameters()
    {
        var world = new world_configure.world { rows = Rows, cols = Cols };
        world.recalculate();
        return world;
    }

    public static landscapes Grid()
    {
        var grid = new landscapes { rows = Rows, cols = Cols, t_indeics = new byte[Rows * Cols] };
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++) grid[r, c] = IsEmpty(r, c) ? "" : KeyOf(r, c);
        return grid;
    }
}
