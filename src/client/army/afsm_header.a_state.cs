using Vur.Engine;

public sealed partial class afsm_header
{
    /// <summary>One state: the clip it plays (also its name) and its transitions by event key.</summary>
    public sealed class a_state
    {
        public string clip = "";
        public bool loop;
        public Vector2 pt;
        public Dictionary<int, a_state> transitions = new();
    }
}
