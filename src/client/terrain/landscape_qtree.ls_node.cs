public sealed partial class landscape_qtree
{
    /// <summary>One node of the tree: its depth, its parent and its four children (-1 for none).</summary>
    public struct ls_node
    {
        public byte degree;
        public int parent;
        public int topleft;
        public int bottomleft;
        public int topright;
        public int bottomright;

        public ls_node(byte degree, int parent)
        {
            this.degree = degree;
            this.parent = parent;
            topleft = bottomleft = topright = bottomright = -1;
        }
    }
}
