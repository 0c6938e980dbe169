namespace Vur.Servers.Game;

/// <summary>A frame the server received: its opcode, payload (decompressed), whether it came compressed, and
/// the bytes exactly as they came.</summary>
public sealed record ReceivedFrame(short Op, byte[] Payload, bool Compressed, byte[] Raw);
