public sealed partial class influence_spline
{
    /// <summary>The pooled hexagon buffer of a border: the attached hexagons in attach order and as a set.</summary>
    public sealed class hexbuff_object : mgred_gameobject
    {
        public List<int>? list_ptr;
        public HashSet<int>? set_ptr;

        internal void build()
        {
            list_ptr = new List<int>(512);
            set_ptr = new HashSet<int>();
        }
    }
}
