using Vur.Engine;
using Vur.Lua;

public static partial class texture_pool
{
    /// <summary>One pooled texture with its user count and open bundle; holders give it back with <see cref="release"/>.</summary>
    [LuaClass(Module = "texture_pool")]
    public sealed class tex_object
    {
        [LuaMember(ReadOnly = true)] public int ref_count;

        /// <summary>Engine time at which the count last dropped to zero or below.</summary>
        public float term;

        [LuaMember(ReadOnly = true)] public Texture2D? ptr;
        public io.bundle? tex_file;

        [LuaMember] public string path => "";

        [LuaMember]
        public void release()
        {
            ref_count--;
            if (ref_count <= 0) term = Time.CurrentTime;
        }

        [LuaMember]
        public tex_object add_ref()
        {
            ref_count++;
            return this;
        }
    }
}
