/*
 * Checks the slot table that ties terrain lightmaps to the engine's global lightmap array. A
 * slot's index is its position in both global_tlms and LightmapSettings.Lightmaps, so releasing
 * one moves the later slots down in both, and the listeners must hear their new index or they
 * would draw with another tile's lightmap. Both tables are static and are emptied around every
 * test.
 */
using Vur.Engine;

namespace Vur.Tests.terrain;

[Collection(core.engine_clock.name)]
public sealed class terrain_lightmap_tests : IDisposable
{
    private sealed class heard : lightindex_listener
    {
        public readonly List<(int, Vector4)> calls = new();

        public void apply(int index, Vector4 offset) => calls.Add((index, offset));
    }

    public terrain_lightmap_tests() => reset();

    public void Dispose() => reset();

    private static void reset()
    {
        // Both tables are cleared together, because an entry left in one would shift the indices
        // between them.
        terrain_lightmap.global_tlms.Clear();
        LightmapSettings.Lightmaps = [];
    }

    private static (terrain_lightmap slot, heard listener, Texture2D tex) slot(float o)
    {
        var tex = new Texture2D(1, 1);
        terrain_lightmap s = terrain_lightmap.setup_ligthmap(tex, new Vector4(o, o, 0, 0));
        var l = new heard();
        // Registering calls the listener at once with the current index and offset, so its first
        // recorded call comes from here.
        s.register_listener(l);
        return (s, l, tex);
    }

    [Fact]
    public void releasing_a_slot_moves_the_later_ones_down_and_tells_every_listener()
    {
        var a = slot(1);
        var b = slot(2);
        var c = slot(3);

        Assert.Equal([(0, new Vector4(1, 1, 0, 0))], a.listener.calls);
        Assert.Equal((2, 3), (c.slot.lightting_index, LightmapSettings.Lightmaps.Length));
        a.slot.release();
        // The second release must do nothing; acting on the old index 0 would remove the next
        // slot.
        a.slot.release();

        // The released slot's own listener is told -1 and a zero offset, so it stops using the
        // lightmap.
        Assert.Equal((-1, Vector4.Zero), a.listener.calls[^1]);
        Assert.Equal([(1, new Vector4(2, 2, 0, 0)), (0, new Vector4(2, 2, 0, 0))], b.listener.calls);
        Assert.Equal([(2, new Vector4(3, 3, 0, 0)), (1, new Vector4(3, 3, 0, 0))], c.listener.calls);
        Assert.Equal([b.tex, c.tex], LightmapSettings.Lightmaps.Select(e => e.LightmapColor));
        Assert.Equal([b.slot, c.slot], terrain_lightmap.global_tlms);
        // A new slot joins at the end, after the two that moved down, so it gets index 2.
        var d = slot(4);
        Assert.Equal(2, d.slot.index);
        Assert.Same(d.tex, LightmapSettings.Lightmaps[2].LightmapColor);
    }

    [Fact]
    public void releasing_the_only_slot_empties_the_table_and_a_null_texture_still_makes_a_slot()
    {
        terrain_lightmap empty = terrain_lightmap.setup_ligthmap(null, Vector4.Zero);

        Assert.Equal(0, empty.index);
        Assert.Null(LightmapSettings.Lightmaps[0].LightmapColor);
        var gone = new heard();
        empty.register_listener(gone);
        empty.unregister_listener(gone);
        empty.release();
        Assert.Empty(LightmapSettings.Lightmaps);
        // The one call came from registering; after unregistering, the release no longer reaches
        // this listener.
        Assert.Single(gone.calls);
    }

    [Fact]
    public void a_terrain_listener_sets_every_patch_renderer_of_its_object()
    {
        var root = new GameObject("cell");
        var patches = Enumerable.Range(0, 3).Select(i =>
        {
            var patch = new GameObject($"patch {i}");
            patch.Transform.SetParent(root.Transform);
            return patch.AddComponent<MeshRenderer>();
        }).ToList();
        var s = slot(5);

        s.slot.register_listener(new terrain_lightindex { com = root });
        // A listener without an object must ignore the call, and the patches keep index 0.
        new terrain_lightindex().apply(3, Vector4.One);

        Assert.All(patches, r => Assert.Equal((0, new Vector4(5, 5, 0, 0)), (r.LightmapIndex, r.LightmapScaleOffset)));
        EngineObject.DestroyImmediate(root);
    }
}
