using Vur.Engine;

public sealed partial class object_lighting
{
    /// <summary>A lightmap texture shared by name: one slot and one pooled texture, counted per object.</summary>
    public sealed class lightmap
    {
        public static readonly Dictionary<string, lightmap> lightmap_table = new();

        public terrain_lightmap? map;
        public texture_pool.tex_object? tex;
        public int ref_count;
        public string lm_key = "";

        /// <summary>Set once destroyed: a later release by a holder that outlived a clear touches nothing.</summary>
        private bool destroyed;

        public int lightmap_index => map?.index ?? -1;
        public terrain_lightmap? ptr => map;

        /// <summary>The shared lightmap of <paramref name="key"/> with one count; null when its texture does not load.</summary>
        public static lightmap? load_lightmap(string key)
        {
            if (lightmap_table.TryGetValue(key, out lightmap? shared))
            {
                shared.ref_count++;
                return shared;
            }
            texture_pool.tex_object? texture = texture_pool.load_texture(key, "terrain", true, true);
            if (texture == null) return null;
            var made = new lightmap
            {
                lm_key = key,
                tex = texture,
                map = terrain_lightmap.setup_ligthmap(texture.ptr, Vector4.Zero),
            };
            lightmap_table[key] = made;
            made.ref_count++;
            return made;
        }

        public void release()
        {
            if (destroyed) return;
            ref_count--;
            if (ref_count > 0) return;
            destroy();
            // a newer entry of the same key stays
            if (lightmap_table.TryGetValue(lm_key, out lightmap? current) && ReferenceEquals(current, this))
                lightmap_table.Remove(lm_key);
        }

        /// <summary>Gives back the slot (its listeners get index -1) and the texture; a second call does nothing.</summary>
        public void destroy()
        {
            if (destroyed) return;
            destroyed = true;
            map?.release();
            map = null;
            tex?.release();
            tex = null;
        }

        public static void clear()
        {
            foreach (lightmap shared in lightmap_table.Values) shared.destroy();
            lightmap_table.Clear();
        }
    }
}
