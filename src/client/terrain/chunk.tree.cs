using Vur.Engine;

public partial class chunk
{
    /// <summary>One tree of a cell; x and z of the offset are fractions of the cell size, y follows the ground.</summary>
    public class tree
    {
        public int model_id = -1;
        public Vector3 offset;
        public float w_scale = 1f;
        public float h_scale = 1f;
        public float rotation;
    }
}
