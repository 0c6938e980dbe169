using Vur.Engine;

/// <summary>
/// One slot of the scene's lightmap table. The table holds exactly the live slots of <see cref="global_tlms"/>, in
/// that order, so a slot's index is its position in both; releasing a slot moves the later ones down and tells their
/// listeners. Main thread only.
/// </summary>
public sealed class terrain_lightmap
{
    public static readonly List<terrain_lightmap> global_tlms = new();

    public Texture2D? tex;
    public int index = -1;
    public Vector4 offset;
    public readonly List<lightindex_listener> light_indeics = new();

    public int lightting_index => index;
    public Vector4 lightting_offset => offset;

    /// <summary>A new slot at the end of the table; a null texture still makes one, with an empty entry.</summary>
    public static terrain_lightmap setup_ligthmap(Texture2D? tex, Vector4 offset)
    {
        var slot = new terrain_lightmap { tex = tex, offset = offset };
        LightmapData[] table = LightmapSettings.Lightmaps;
        var grown = new LightmapData[table.Length + 1];
        table.CopyTo(grown, 0);
        grown[^1] = new LightmapData { LightmapColor = tex };
        slot.index = grown.Length - 1;
        LightmapSettings.Lightmaps = grown;
        global_tlms.Add(slot);
        return slot;
    }

    /// <summary>
    /// Takes the slot out of the table: its own listeners hear that they have no lightmap, the later slots move
    /// down and tell theirs. A slot already released is left alone, so a second release shifts nothing.
    /// </summary>
    public void release()
    {
        if (!global_tlms.Contains(this)) return;
        apply_lightting(-1, Vector4.Zero);
        for (int i = index + 1; i < global_tlms.Count; i++)
        {
            terrain_lightmap later = global_tlms[i];
            later.index = i - 1;
            later.apply_lightting(later.index, later.offset);
        }
        LightmapData[] table = LightmapSettings.Lightmaps;
        LightmapSettings.Lightmaps = table.Length < 2 ? [] : table.Where((_, i) => i != index).ToArray();
        global_tlms.Remove(this);
    }

    /// <summary>Subscribes <paramref name="lsr"/> and tells it the slot's index and offset at once.</summary>
    public void register_listener(lightindex_listener lsr)
    {
        light_indeics.Add(lsr);
        lsr.apply(index, offset);
    }

    public void unregister_listener(lightindex_listener lsr) => light_indeics.Remove(lsr);

    public void apply_lightting(int index, Vector4 offset)
    {
        foreach (lightindex_listener lsr in light_indeics.ToArray()) lsr.apply(index, offset);
    }
}
