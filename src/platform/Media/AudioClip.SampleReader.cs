using Vur.Lua;

namespace Vur.Engine;

public sealed partial class AudioClip
{
    /// <summary>Writes the clip's next samples, interleaved by channel, into the whole of <paramref name="data"/>.</summary>
    [LuaCallback(Module = "Vur.Engine.AudioClip")]
    public delegate void SampleReader(float[] data);
}
