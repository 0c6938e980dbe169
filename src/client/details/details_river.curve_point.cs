using Vur.Engine;

public partial class details_river
{
    /// <summary>One sample of the smoothed river: position, side direction and the extents there.</summary>
    public struct curve_point
    {
        public Vector3 p;
        public Vector3 n;
        public float s0, s1;
    }
}
