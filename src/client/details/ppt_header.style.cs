public sealed partial class ppt_header
{
    /// <summary>How a puppet walks its path: round and round, or back and forth.</summary>
    public enum style
    {
        loop = 0,
        ping_pong = 1,
    }
}
