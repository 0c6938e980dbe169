/*
 * Tests that instanced_batching splits instances into units, issues the right draw calls and puts
 * every instance at its own place in its own colour. The batching keeps static state, so the
 * constructor hooks its update into each frame through a frame_hook, and Dispose clears the
 * batches and cameras before the next test. Nothing is drawn until a camera is attached.
 */
using Vur.Engine;

namespace Vur.Tests.render;

public sealed class instanced_batching_draw_tests : render_window_test
{
    /// <summary>Per-instance colours: red for even instances, green for odd ones.</summary>
    public sealed class alternating : instanced_batching.material_properties
    {
        private readonly List<Vector4> colours = new();

        public override void add_property(instanced_batching.geometry g)
        {
            // The list grows by one colour per added instance and is handed over whole each time,
            // so its order has to match the order in which instances are added.
            colours.Add(g.instance_id % 2 == 0 ? new Vector4(1, 0, 0, 1) : new Vector4(0, 1, 0, 1));
            mpb.SetVectorArray("_InstanceColor", colours);
        }
    }

    public instanced_batching_draw_tests()
    {
        RenderSettings.AmbientLight = Color.White;
        new GameObject("entry").AddComponent<frame_hook>().on_update = instanced_batching.update;
    }

    public override void Dispose()
    {
        instanced_batching.clear();
        instanced_batching.clear_render_camera();
        base.Dispose();
    }

    private static instanced_batching soldiers(int count, Mesh? mesh)
    {
        var material = new Material(Shader.Find("VUR/Diffuse_Instanced")!) { EnableInstancing = true };
        instanced_batching b = instanced_batching.alloc(1, mesh, material, typeof(alternating), 0, true, false);
        // Rows of 40, one unit apart: i = 41 lands at x = 41 % 40 - 20 = -19 and y = 41 / 40 - 10
        // = -9.
        for (int i = 0; i < count; i++)
            b.add_geometry<instanced_batching.geometry>(Vector3.One, Quaternion.Identity, new Vector3(i % 40 - 20, i / 40 - 10, 0));
        return b;
    }

    [WindowFact]
    public void every_non_empty_unit_is_one_draw_call_per_registered_camera()
    {
        Camera left = make_camera("left"), right = make_camera("right");
        left.Rect = new Rect(0, 0, 0.5f, 1);
        right.Rect = new Rect(0.5f, 0, 0.5f, 1);
        // 2047 instances fill two units of 1023 and leave 1 in a third.
        instanced_batching b = soldiers(1024 + 1023, quad());
        // ToList takes a copy first, because destroying a geometry changes the list being walked.
        b.bc_list[1].geometries.ToList().ForEach(g => g.destroy());
        var seen = new List<(int calls, int instances)>();

        // With no camera attached the counts are 0. One camera then gives 2 calls for 1023 + 1 =
        // 1024 instances, and the second camera doubles both.
        frame();
        seen.Add((RenderStatistics.InstancedDrawCalls, RenderStatistics.Instances));
        instanced_batching.attach_render_camera(left);
        frame();
        seen.Add((RenderStatistics.InstancedDrawCalls, RenderStatistics.Instances));
        instanced_batching.attach_render_camera(right);
        frame();
        seen.Add((RenderStatistics.InstancedDrawCalls, RenderStatistics.Instances));
        // Without a mesh nothing is drawn, but the instances stay in their units, as the last
        // assertion checks.
        b.shared_mesh = null;
        frame();
        seen.Add((RenderStatistics.InstancedDrawCalls, RenderStatistics.Instances));

        // units of 1023, 0 (emptied) and 1 instances: the empty one is skipped
        Assert.Equal([(0, 0), (2, 1024), (4, 2048), (0, 0)], seen);
        Assert.Equal(1024, b.bc_list.Sum(u => u.geometries.Count));
    }

    [WindowFact]
    public void each_instance_is_drawn_at_its_matrix_with_its_own_colour()
    {
        Camera camera = make_camera();
        instanced_batching.attach_render_camera(camera);
        // Starts with an empty batch, so the two instances added next get one even and one odd id.
        instanced_batching b = soldiers(0, quad());
        var even = b.add_geometry<instanced_batching.geometry>(Vector3.One, Quaternion.Identity, new Vector3(-2, 0, 0));
        var odd = b.add_geometry<instanced_batching.geometry>(Vector3.One, Quaternion.Identity, new Vector3(2, 0, 0));

        // Draws once at the old position, so the move below has to update a matrix that was
        // already in use.
        frame();
        odd.position = new Vector3(2, 2, 0);
        Texture2D picture = frame();

        assert_colour(Color.Red, picture, camera.WorldToScreenPoint(even.position), "even instance");
        assert_colour(Color.Green, picture, camera.WorldToScreenPoint(new Vector3(2, 2, 0)), "odd instance, moved");
        // Background here shows that the instance was moved and not drawn a second time.
        assert_colour(background, picture, camera.WorldToScreenPoint(new Vector3(2, 0, 0)), "where it was");
    }
}
