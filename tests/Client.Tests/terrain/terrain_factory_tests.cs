/*
 * Drives the shared cache of terrain tiles through loading, release and reuse, and compares the
 * height field with the raw samples behind it. A factory is created or fetched by key, loaded over
 * several engine steps, and put on a garbage list when released; its textures go when tick finds
 * that it has waited long enough, or at once when too many wait. Engine time, the cache and the
 * lightmap table are static, so the tests share one xUnit collection, which keeps them from
 * running in parallel with others in it.
 */
using Vur.Content.World;
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Terrain;

/// <summary>The tile cache over the generated world: timed release of textures, garbage limits, height-field queries.</summary>
[Collection(engine_clock.name)]
public sealed class terrain_factory_tests : IDisposable
{
    private const string key = "t_r07_c07";

    public terrain_factory_tests()
    {
        EngineLoop.Initialize(true);
        generated_world.use();
        global::io.bundle.start_resource_pool();
    }

    public void Dispose()
    {
        generated_world.io_reset();
        EngineLoop.Initialize(true);
    }

    /// <summary>Engine time moves on by whole 0.1 s steps (a longer step would be cut to the engine's largest).</summary>
    private static void advance(float seconds)
    {
        // The 0.001 allowance absorbs rounding in the summed steps. Without it, 29 steps could
        // fall a hair short of 2.9 and a further one would run into the three-second limit.
        float start = Time.CurrentTime;
        while (Time.CurrentTime - start < seconds - 0.001f) EngineLoop.Step(0.1f);
    }

    /// <summary>Steps the engine until the factory has every part (the textures load asynchronously).</summary>
    private static terrain_factory loaded(string k)
    {
        terrain_factory f = terrain_factory.create(k, true);
        // Status 15 has its lowest four bits set, one for each part. The cap of 20 passes turns a
        // load that never finishes into a failed assertion, not a hang.
        for (int i = 0; i < 20 && f.loading_status != 15; i++)
        {
            f.load_terrain(true);
            EngineLoop.Step(0.02f);
        }
        Assert.Equal(15, f.loading_status);
        return f;
    }

    [Fact]
    public void a_released_factory_frees_its_textures_after_three_seconds_and_keeps_header_and_heights()
    {
        terrain_factory f = loaded(key);
        // Passing false fetches the cached factory without counting a reference, so the single
        // release below is enough to start the wait.
        Assert.Same(f, terrain_factory.create(key, false));
        Assert.Equal(1, f.ref_count);
        Assert.NotNull(f.alphamap);
        Assert.Equal(4, f.splats!.Length);
        int slots = LightmapSettings.Lightmaps.Length;

        f.release();
        advance(2.9f);
        terrain_factory.tick();
        Assert.NotNull(f.alphamap);

        advance(0.1f);
        // Time passing frees nothing by itself; the release happens inside tick.
        terrain_factory.tick();

        Assert.Null(f.alphamap);
        Assert.Null(f.lightmap);
        Assert.Equal((int)terrain_factory.status.flag_heightmap, f.loading_status);
        Assert.Equal(slots - 1, LightmapSettings.Lightmaps.Length);
        Assert.NotNull(f.trr_hdr);
        Assert.Equal(129 * 129, f.heightmap!.Length);
        Assert.Empty(terrain_factory.garbage);
        var fired = new List<string>();
        // This listener joins after the heights are in memory, so load_terrain has to raise the
        // event again for it.
        f.event_heightmap_loaded += () => fired.Add("heights");
        f.load_terrain(false);
        Assert.Equal(["heights"], fired);
    }

    [Fact]
    public void a_factory_taken_back_before_three_seconds_keeps_its_textures()
    {
        terrain_factory f = loaded(key);
        f.release();
        advance(2f);
        // Taking a reference again ends the wait: four seconds have passed since the release when
        // tick runs, yet the textures stay.
        terrain_factory.create(key, true);
        advance(2f);
        terrain_factory.tick();
        Assert.NotNull(f.alphamap);
        Assert.Empty(terrain_factory.garbage);
    }

    [Fact]
    public void more_than_eight_waiting_factories_free_the_oldest_four_at_once()
    {
        var factories = Enumerable.Range(0, 10).Select(i => terrain_factory.create(WorldLayout.KeyOf(4, i), true)).ToList();
        for (int i = 0; i < 9; i++) factories[i].release();
        Assert.Equal(9, terrain_factory.garbage.Count);

        // Nine could wait untouched; the tenth release removes the four oldest and joins at the
        // end, so 9 - 4 + 1 = 6 remain.
        factories[9].release();

        Assert.Equal(6, terrain_factory.garbage.Count);
        Assert.DoesNotContain(factories[0], terrain_factory.garbage);
        Assert.Same(factories[9], terrain_factory.garbage[^1]);
    }

    [Fact]
    public void the_height_field_answers_the_raw_heights_and_bilinear_between_them()
    {
        Vector3 corner = landscapes.vur_landscapes.rowcol_to_world_position(7, 7);
        terrain_entity e = terrain_entity.create_entity(null, null, corner, key, landscapes.vur_landscapes.rowcol_to_id(7, 7),
            false, false, true, false, 0f);
        try
        {
            Assert.True(e.ensure());
            ushort[] raw = terrain_factory.create(key, false).heightmap!;
            var field = (mesh_terrain)e.create_interface(null, -1)!;
            // 129 samples along a side enclose 128 intervals, so column or row 128 lies exactly on
            // the far edge.
            float dx = world_configure.vur_terrain_width / 128f, dz = world_configure.vur_terrain_length / 128f;
            foreach ((int col, int row) in new[] { (0, 0), (128, 0), (0, 128), (64, 31), (127, 100) })
            {
                float h = field.sample_height(corner.x + col * dx, corner.z + row * dz);
                Assert.Equal(raw[row * 129 + col] * 0.001f, h, 3);
            }
            // halfway between four samples: their mean
            float mid = field.sample_height(corner.x + 40.5f * dx, corner.z + 20.5f * dz);
            // A raw unit is 0.001 of a world unit, and dividing by four samples makes the factor
            // 0.00025.
            float mean = (raw[20 * 129 + 40] + raw[20 * 129 + 41] + raw[21 * 129 + 40] + raw[21 * 129 + 41]) * 0.00025f;
            Assert.Equal(mean, mid, 2);
            Assert.Equal(corner + new Vector3(195f, 0, world_configure.vur_terrain_length / 2f), field.center_position());

            // a ray straight down lands on the ground; one beside the cell, or pointing up, meets nothing
            var p = new Vector3(corner.x + 100f, 200f, corner.z + 150f);
            Vector3 hit = field.raycast(new Ray(p, Vector3.Down));
            Assert.Equal(field.sample_height(p.x, p.z), hit.y, 1);
            // Moved 1000 along x, the ray starts 900 short of the corner and passes beside the
            // cell.
            Assert.Equal(mesh_terrain.miss, field.raycast(new Ray(p - new Vector3(1000f, 0, 0), Vector3.Down)));
            Assert.Equal(mesh_terrain.miss, field.raycast(new Ray(p, Vector3.Up)));
        }
        finally
        {
            // The cache outlives the test, so the entity is released even when an assertion fails.
            e.release();
        }
    }
}
