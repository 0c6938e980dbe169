public partial class details_river
{
    /// <summary>One control point of a river: its world position and the strip's extent to either side.</summary>
    public struct curve_ctrl
    {
        public float x, y, z;
        public float s0;
        public float s1;
    }
}
