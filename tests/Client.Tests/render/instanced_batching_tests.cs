/*
 * Checks how instanced_batching packs geometries into units of at most 1023, and how it keeps
 * instance ids, matrices and per-instance properties in step when one is removed. A test makes a
 * batching with `batching`, adds soldiers with `at`, then reads the unit lists directly; `tinted`
 * logs the calls the batching makes into its property holder. Batchings live in a static table
 * looked up by key, so Dispose clears that table after each test, and the shared xUnit collection
 * keeps these tests from running beside others that use the engine loop.
 */
using Vur.Engine;

namespace Vur.Tests.render;

[Collection(core.engine_clock.name)]
public sealed class instanced_batching_tests : IDisposable
{
    public sealed class soldier : instanced_batching.geometry;

    /// <summary>Keeps one colour per instance and hands the array to the draw, as the avatars do.</summary>
    public sealed class tinted : instanced_batching.material_properties
    {
        /// <summary>
        /// Indexed by instance_id: adding appends, because a new instance takes the last place of
        /// its unit, and removing deletes at the id, so the later colours move down exactly as the
        /// ids do.
        /// </summary>
        public readonly List<Vector4> colours = new();
        public readonly List<string> calls = new();

        public override void add_property(instanced_batching.geometry g)
        {
            calls.Add($"add {g.instance_id}");
            colours.Add(new Vector4(1, 1, 1, 1));
            mpb.SetVectorArray("_InstanceColor", colours);
        }

        public override void remove_property(instanced_batching.geometry g)
        {
            calls.Add($"remove {g.instance_id}");
            // Relies on the geometry still carrying its old id during this call. Were the id
            // already reset to -1, RemoveAt would throw; the removal test also expects the log to
            // read "remove 5".
            colours.RemoveAt(g.instance_id);
            mpb.SetVectorArray("_InstanceColor", colours);
        }

        public override void modify_property(instanced_batching.geometry g) => calls.Add($"modify {g.instance_id}");
    }

    /// <summary>
    /// The key is fixed at 7, and alloc returns the existing batching for a known key, so a second
    /// call within one test would reconfigure the first batching instead of making another.
    /// </summary>
    private static instanced_batching batching(Type? properties = null) =>
        instanced_batching.alloc(7, new Mesh(), null, properties ?? typeof(tinted), 0, true, false);

    /// <summary>
    /// The x position serves as a marker: it ends up in m03 of the instance's matrix, so a test can
    /// tell which soldier a matrix belongs to after ids have shifted.
    /// </summary>
    private static soldier at(instanced_batching b, float x) =>
        b.add_geometry<soldier>(Vector3.One, Quaternion.Identity, new Vector3(x, 0, 0));

    public void Dispose() => instanced_batching.clear();

    [Fact]
    public void a_unit_takes_1023_instances_and_a_freed_place_in_the_first_unit_is_filled_first()
    {
        instanced_batching b = batching();
        // ToList runs the lazy query once; without it each later read of `all` would add another
        // 1024 soldiers. Ids 0 to 1022 fill the first unit, and the last soldier opens a second
        // unit with id 0.
        var all = Enumerable.Range(0, 1024).Select(i => at(b, i)).ToList();

        Assert.Equal([1023, 1], b.bc_list.Select(u => u.locations.Count));
        Assert.Equal((0, b.bc_list[1]), (all[1023].instance_id, all[1023].bc_ref));
        // Leaves 1022 instances in the first unit, so the next one is appended there with id 1022
        // although the second unit has room too.
        all[10].destroy();
        soldier late = at(b, 5000);
        Assert.Same(b.bc_list[0], late.bc_ref);
        Assert.Equal(1022, late.instance_id);
        Assert.Equal(2, b.bc_list.Count);
    }

    [Fact]
    public void removing_an_instance_moves_the_later_ones_down_with_their_matrices_and_leaves_it_detached()
    {
        instanced_batching b = batching();
        var all = Enumerable.Range(0, 10).Select(i => at(b, i)).ToList();
        instanced_batching.batch_unit unit = b.bc_list[0];
        var props = (tinted)unit.properties!;

        all[5].destroy();

        // Soldiers 6 to 9 now hold ids 5 to 8, while 0 to 4 keep theirs.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8], all.Where((_, i) => i != 5).Select(g => g.instance_id));
        for (int i = 0; i < 10; i++)
        {
            if (i == 5) continue;
            Assert.Same(all[i], unit.geometries[all[i].instance_id]);
            Assert.Equal(all[i].transfomer(), unit.locations[all[i].instance_id]);
            // The matrix has to travel with its owner: soldier 7 now sits at id 6, yet m03 there
            // must still be 7.
            Assert.Equal(i, unit.locations[all[i].instance_id].m03);
        }
        Assert.Equal((-1, null), (all[5].instance_id, all[5].bc_ref));
        Assert.Null(all[5].mesh);
        // Once detached, a second destroy, a setter and a property update must do nothing. With id
        // -1 they have no place to write to, and a repeated removal would take out someone else's
        // matrix or colour; the counts of 9 and the single "remove" entry show that neither
        // happened.
        all[5].destroy();
        all[5].position = new Vector3(99, 0, 0);
        all[5].update_material_property();
        Assert.Equal(9, unit.locations.Count);
        Assert.Equal("remove 5", props.calls.Single(c => c.StartsWith("remove", StringComparison.Ordinal)));
        Assert.Equal(9, props.colours.Count);
    }

    [Fact]
    public void a_transform_setter_rewrites_only_its_own_matrix_and_a_property_change_reaches_the_holder()
    {
        instanced_batching b = batching();
        soldier first = at(b, 0), second = at(b, 1);
        Matrix4x4 before = b.bc_list[0].locations[0];
        var turn = Quaternion.Euler(0, 90, 0);

        // The setters run one by one, with the rotation repeated at the end, and the matrix must
        // come out as the TRS of the final values, whatever order they were set in.
        second.rotation = turn;
        second.scale = new Vector3(2, 2, 2);
        second.position = new Vector3(3, 0, 1);
        second.rotation = turn;
        second.update_material_property();

        Assert.Equal(before, b.bc_list[0].locations[0]);
        Assert.Equal(Matrix4x4.TRS(new Vector3(3, 0, 1), turn, new Vector3(2, 2, 2)), b.bc_list[0].locations[1]);
        Assert.Contains("modify 1", ((tinted)second.mat_property!).calls);
        Assert.Same(b.shared_mesh, first.mesh);
    }

    [Fact]
    public void a_properties_type_that_is_not_a_material_properties_makes_units_without_one()
    {
        var errors = new List<string>();
        LogMessageHandler capture = (message, _, type) => { if (type == LogType.Error) errors.Add(message); };
        // Listens from before alloc until after the first soldier is added, so the exact
        // one-element list below proves that the wrong type is reported once over both steps.
        EngineLog.MessageReceived += capture;
        instanced_batching b = batching(typeof(string));

        soldier s = at(b, 3);
        EngineLog.MessageReceived -= capture;

        Assert.Equal(["instanced_batching: System.String is not a material_properties"], errors);
        Assert.Null(b.bc_list[0].properties);
        Assert.Null(s.mat_property);
        // Without a property holder, updating and destroying must still work, and the geometry
        // must still leave its unit.
        s.update_material_property();
        s.destroy();
        Assert.Empty(b.bc_list[0].geometries);
    }

    [Fact]
    public void alloc_reconfigures_the_batching_of_a_key_and_clear_forgets_every_batching_but_the_cameras()
    {
        var mesh = new Mesh();
        instanced_batching first = instanced_batching.alloc(3, new Mesh(), null, null, 0, true, false);
        // Key 3 is already known, so the same object comes back, but with the mesh, properties
        // type, layer and shadow flags of this second call.
        instanced_batching again = instanced_batching.alloc(3, mesh, null, typeof(tinted), 5, false, true);
        var camera = new GameObject("c").AddComponent<Camera>();
        instanced_batching.attach_render_camera(camera);

        Assert.Same(first, again);
        Assert.Equal((mesh, typeof(tinted), 5, false, true),
            (again.shared_mesh, again.typeof_properties, again.render_layer, again.shadow_casted, again.shadow_received));
        instanced_batching.clear();
        Assert.Empty(instanced_batching.ins_table);
        Assert.Contains(camera, instanced_batching.camera_set);
        // clear leaves the camera set alone, so the camera has to be detached here or it would
        // stay in the static set for later tests.
        instanced_batching.deattach_render_camera(camera);
        Assert.Empty(instanced_batching.camera_set);
        EngineObject.DestroyImmediate(camera.GameObject);
    }
}
