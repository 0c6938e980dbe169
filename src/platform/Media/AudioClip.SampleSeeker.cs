using Vur.Lua;

namespace Vur.Engine;

public sealed partial class AudioClip
{
    /// <summary>Told the frame the reader's next samples start at.</summary>
    [LuaCallback(Module = "Vur.Engine.AudioClip")]
    public delegate void SampleSeeker(int position);
}
