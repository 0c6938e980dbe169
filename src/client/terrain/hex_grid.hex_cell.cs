using Vur.Engine;
using Vur.Lua;

public sealed partial class hex_grid
{
    /// <summary>One hexagon of the layout: its centre relative to the cell's top-left corner (y 0) and its place.</summary>
    [LuaClass(Module = "hex_grid")]
    public struct hex_cell
    {
        [LuaMember]
        public Vector3 center;
        [LuaMember]
        public int row;
        [LuaMember]
        public int col;

        public hex_cell(Vector3 center, int row, int col)
        {
            this.center = center;
            this.row = row;
            this.col = col;
        }
    }
}
