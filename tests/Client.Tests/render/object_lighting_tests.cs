/*
 * Checks how object_lighting components share lightmaps by key. Objects with one key hold a common
 * lightmap entry, which takes one slot in LightmapSettings.Lightmaps and one reference on the
 * pooled texture, and gives both back when its last holder goes. `lit` builds and starts a
 * component, `destroy` releases it, and the tests compare the renderer's index and offset with the
 * slot list. The table, pool and slots are static, so the constructor and Dispose both reset them.
 */
using Vur.Content;
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.render;

public sealed class object_lighting_tests : resource_test
{
    public object_lighting_tests()
    {
        // The tests expect the first key to get slot 0, so slots or pooled textures left by an
        // earlier test would shift their numbers.
        object_lighting.clear();
        texture_pool.destroy();
        terrain_lightmap.global_tlms.Clear();
        LightmapSettings.Lightmaps = [];
        object_lighting.lightmapping_dynamical = true;
        publish(o =>
        {
            // Just these two keys have a texture; "lm/none.png", used further down, is a key that
            // finds nothing.
            foreach (string key in new[] { "lm/a.png", "lm/b.png" })
                o.AddGroupAsset("terrain", key, key, AssetKind.Texture, PngEncoder.Encode(new Texture2D(2, 2)));
        });
    }

    public override void Dispose()
    {
        object_lighting.clear();
        object_lighting.lightmapping_dynamical = false;
        texture_pool.destroy();
        terrain_lightmap.global_tlms.Clear();
        LightmapSettings.Lightmaps = [];
        base.Dispose();
    }

    /// <summary>A started object with a renderer and the component set as a template would set it.</summary>
    private static object_lighting lit(string key, int index = 4, float placement = 0.5f)
    {
        var o = new GameObject($"lit {key}");
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        object_lighting c = o.AddComponent<object_lighting>();
        c.lightmap_key = key;
        c.index = index;
        c.offset = new Vector4(placement, placement, 0.25f, 0.25f);
        // The step starts the component, which then reads the key, index and offset, so those have
        // to be set before it.
        EngineLoop.Step(0.02f);
        Assert.Same(r, c.com_render);
        return c;
    }

    private static void destroy(object_lighting c) => EngineObject.DestroyImmediate(c.GameObject);

    [Fact]
    public void objects_of_one_key_share_a_slot_and_a_texture_until_the_last_one_goes()
    {
        object_lighting first = lit("lm/a.png"), second = lit("lm/a.png", placement: 0.3f);
        texture_pool.tex_object texture = texture_pool.pool["lm/a.png"];

        Assert.Same(first.lm_ptr, second.lm_ptr);
        // The slot number 0 replaces the template's index 4, while the scale and offset stay each
        // object's own.
        Assert.Equal((0, new Vector4(0.3f, 0.3f, 0.25f, 0.25f)), (second.com_render!.LightmapIndex, second.com_render.LightmapScaleOffset));
        // The texture counts one reference for two objects, because the shared entry holds it, not
        // the objects.
        Assert.Equal((1, 1), (texture.ref_count, LightmapSettings.Lightmaps.Length));
        destroy(first);
        Assert.Single(LightmapSettings.Lightmaps);
        destroy(second);
        Assert.Empty(LightmapSettings.Lightmaps);
        Assert.Equal(0, texture.ref_count);
        Assert.Empty(object_lighting.lightmap.lightmap_table);
    }

    [Fact]
    public void removing_an_earlier_slot_re_indexes_the_objects_of_the_later_one()
    {
        object_lighting a = lit("lm/a.png"), b = lit("lm/b.png");
        Assert.Equal(1, b.com_render!.LightmapIndex);

        // Slot 0 disappears and the list closes up, so b's entry moves from 1 to 0. Its renderer
        // has to be told, or it would keep pointing past the end of the list.
        destroy(a);

        Assert.Equal(0, b.com_render.LightmapIndex);
        Assert.Equal(0, b.lm_ptr!.lightmap_index);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("lm/none.png", true)]
    [InlineData("lm/a.png", false)]
    public void without_a_shared_lightmap_the_templates_index_and_offset_apply(string key, bool dynamical)
    {
        // Has to come before `lit`, whose loop step already settles which lightmap applies.
        object_lighting.lightmapping_dynamical = dynamical;

        object_lighting c = lit(key, index: 4);

        Assert.Null(c.lm_ptr);
        Assert.Equal((4, new Vector4(0.5f, 0.5f, 0.25f, 0.25f)), (c.com_render!.LightmapIndex, c.com_render.LightmapScaleOffset));
        Assert.Empty(LightmapSettings.Lightmaps);
    }

    [Fact]
    public void after_clear_a_holder_hears_no_lightmap_and_its_release_leaves_a_newer_entry_alone()
    {
        object_lighting old = lit("lm/a.png");
        object_lighting.clear();
        Assert.Equal(-1, old.com_render!.LightmapIndex);
        object_lighting fresh = lit("lm/a.png");
        object_lighting.lightmap newer = fresh.lm_ptr!;

        // The old holder and the fresh one have the same key but different entries. Releasing by
        // key would drop the newer entry, so the release must go to the entry the old holder was
        // given.
        destroy(old);

        Assert.Same(newer, object_lighting.lightmap.lightmap_table["lm/a.png"]);
        Assert.Equal((1, 0), (newer.ref_count, newer.lightmap_index));
        Assert.Single(LightmapSettings.Lightmaps);
        newer.destroy();
        // The second destroy finds the entry already gone and must change nothing.
        newer.destroy();
        Assert.Empty(LightmapSettings.Lightmaps);
    }
}
