public sealed partial class afsm_header
{
    /// <summary>A transition as the file stores it: source and target by state index, and the event key.</summary>
    public struct transition
    {
        public int from;
        public int to;
        public int key;
    }
}
