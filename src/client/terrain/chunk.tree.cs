using Vur.Engine;
using Vur.Lua;

public partial class chunk
{
    /// <summary>One tree of a cell; x and z of the offset are fractions of the cell size, y follows the ground.</summary>
    [LuaClass(Module = "chunk", Members = ["New"])]
    public class tree
    {
        [LuaMember]
        public int model_id = -1;
        [LuaMember]
        public Vector3 offset;
        [LuaMember]
        public float w_scale = 1f;
        [LuaMember]
        public float h_scale = 1f;
        [LuaMember]
        public float rotation;
    }
}
