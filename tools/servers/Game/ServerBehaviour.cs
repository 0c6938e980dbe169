namespace Vur.Servers.Game;

/// <summary>How the loopback game server answers the frames it receives; tests switch it to provoke faults.</summary>
public enum ServerBehaviour
{
    /// <summary>Answer every request normally.</summary>
    Normal,

    /// <summary>Close the connection when a frame arrives, without answering.</summary>
    Close,

    /// <summary>Read frames but never answer.</summary>
    Stall,

    /// <summary>Write each reply in two pieces with a pause between them.</summary>
    Split,

    /// <summary>Write each reply twice in one write, so two frames arrive together.</summary>
    Join,

    /// <summary>Write each reply followed by the first half of a second copy, never completed.</summary>
    TrailingPartial,

    /// <summary>Answer with <see cref="GameServer.BadFrame"/> instead of the reply.</summary>
    BadFrame,

    /// <summary>Answer with the version bytes of <see cref="GameServer.OtherVersion"/>.</summary>
    OtherVersion,
}
