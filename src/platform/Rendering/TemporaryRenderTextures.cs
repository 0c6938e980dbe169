namespace Vur.Engine;

/// <summary>
/// The pool behind <see cref="RenderTexture.GetTemporary"/>: a free texture of the same size, depth bits and format
/// is handed out again; one left free for <see cref="IdleFrames"/> frames is destroyed.
/// </summary>
internal static class TemporaryRenderTextures
{
    public const int IdleFrames = 15;

    private readonly record struct Key(int Width, int Height, int DepthBuffer, RenderTextureFormat Format);

    private sealed class Entry(Key key, RenderTexture texture)
    {
        public Key Key { get; } = key;
        public RenderTexture Texture { get; } = texture;
        public bool InUse { get; set; } = true;
        public int ReleasedFrame { get; set; }
    }

    private static readonly List<Entry> Entries = [];

    /// <summary>Textures currently handed out and free ones kept for reuse.</summary>
    public static (int inUse, int free) Counts => (Entries.Count(e => e.InUse), Entries.Count(e => !e.InUse));

    public static RenderTexture Get(int width, int height, int depthBuffer, RenderTextureFormat format)
    {
        if (format == RenderTextureFormat.Default) format = RenderTextureFormat.ARGB32;
        var key = new Key(Math.Max(1, width), Math.Max(1, height), depthBuffer, format);
        Entry? free = Entries.Find(e => !e.InUse && e.Key == key && !e.Texture.IsDestroyed);
        if (free != null)
        {
            free.InUse = true;
            return free.Texture;
        }
        var texture = new RenderTexture(key.Width, key.Height, format) { Name = $"temporary {key.Width}x{key.Height} {format}" };
        Entries.Add(new Entry(key, texture));
        return texture;
    }

    public static void Release(RenderTexture? texture)
    {
        Entry? entry = texture == null ? null : Entries.Find(e => ReferenceEquals(e.Texture, texture));
        if (entry == null || !entry.InUse) return;
        entry.InUse = false;
        entry.ReleasedFrame = Time.FrameCount;
    }

    /// <summary>Destroys the free textures that have waited too long; called once per frame.</summary>
    public static void Trim()
    {
        for (int i = Entries.Count - 1; i >= 0; i--)
        {
            Entry e = Entries[i];
            bool stale = e.Texture.IsDestroyed || (!e.InUse && Time.FrameCount - e.ReleasedFrame >= IdleFrames);
            if (!stale) continue;
            Entries.RemoveAt(i);
            if (!e.Texture.IsDestroyed) EngineObject.DestroyImmediate(e.Texture);
        }
    }
}
