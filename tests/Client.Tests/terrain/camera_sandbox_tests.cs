/*
 * Drives a camera_sandbox rig frame by frame and checks its panning, zooming, turning, jumping and
 * arrival callbacks. Each test starts with the camera at (0, 100, -100) and the target at (0, 2,
 * 0), and time passes only through frames, which steps the engine and then calls rig.trace.
 * Callback tests load a small Lua script, hand it the rig as a global and read back its call
 * counters. Expected positions depend on the fixed frame length, so changing it shifts the
 * numbers.
 */
using Vur.Engine;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.Terrain;

[Collection(engine_clock.name)]
public sealed class camera_sandbox_tests : IDisposable
{
    private const float frame = 1f / 30f;
    private readonly GameObject camera_object;
    private readonly GameObject target;
    private readonly camera_sandbox rig;

    public camera_sandbox_tests()
    {
        EngineLoop.Initialize(true);
        camera_object = new GameObject("map camera");
        target = new GameObject("look-at target");
        var camera = camera_object.AddComponent<Camera>();
        camera_object.Transform.Position = new Vector3(0f, 100f, -100f);
        target.Transform.Position = new Vector3(0f, 2f, 0f);
        rig = camera_sandbox.create(camera, target);
    }

    /// <summary>
    /// The rig goes before the target it was created with, and one more engine frame runs before
    /// the next test builds its own objects.
    /// </summary>
    public void Dispose()
    {
        rig.destroy();
        EngineObject.DestroyImmediate(target);
        EngineLoop.Step(frame);
    }

    private void frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            EngineLoop.Step(frame);
            rig.trace();
        }
    }

    /// <summary>
    /// The tolerance is absolute, and a NaN fails because its comparison is false.
    /// </summary>
    private static void near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void create_takes_the_offset_and_height_from_camera_and_target()
    {
        // The offset is camera minus target: 100 - 2 = 98 in height and -100 in depth. The base
        // height is the target's own y.
        Assert.Equal(new Vector3(0f, 98f, -100f), rig.base_eye);
        Assert.Equal(2f, rig.base_high);
        Assert.Equal(new Vector3(0f, 2f, 0f), rig.look_position);
    }

    [Fact]
    public void each_frame_covers_a_tenth_of_the_remaining_pan_at_speed_three_and_thirty_frames()
    {
        rig.move_on_axis(new Vector3(1f, 0f, 0f), 100f);
        // Speed 3 times 1/30 second is 0.1, so the rest shrinks from 100 to 90, 81, 72.9 and
        // 65.61, which puts the target at these values.
        float[] expected = [10f, 19f, 27.1f, 34.39f];
        foreach (float x in expected)
        {
            frames(1);
            near(x, target.Transform.Position.x);
        }
        Assert.True(rig.dirty);
        // The camera pans with the target, so it has the same 65.61 left to its own end point.
        near(100f - 34.39f, Vector3.Distance(camera_object.Transform.Position, new Vector3(100f, 100f, -100f)), 1e-2f);
    }

    [Fact]
    public void two_pans_in_one_frame_add_up_and_an_unfinished_pan_keeps_its_rest()
    {
        rig.move_left_or_right(10f);
        rig.move_left_or_right(10f);
        frames(200);
        near(20f, target.Transform.Position.x);
        rig.move_forward_or_backward(10f);
        frames(1);
        rig.move_forward_or_backward(10f);
        frames(200);
        // the camera looks along +z, so a positive pan goes back, to -z: 1 + 9 left of the first, 10 more
        near(-20f, target.Transform.Position.z);
    }

    public static TheoryData<float, float> zooms => new() { { 1000f, 50f }, { -1000f, 0f } };

    [Theory]
    [MemberData(nameof(zooms))]
    public void zoom_is_cut_to_its_limits_as_it_is_applied(float delta, float limit)
    {
        // The arguments are field of view, lowest pull, highest pull and pull speed.
        rig.init_fov(40f, 0f, 50f, 3f);
        rig.zoom(delta);
        frames(1);
        Assert.Equal(limit, rig.camera_pull);
        // Further frames show that the part of the zoom beyond the limit is not kept and applied
        // later.
        frames(5);
        Assert.Equal(limit, rig.camera_pull);
        Assert.Equal(40f, rig.fov);
    }

    [Fact]
    public void the_over_look_curve_lifts_the_eye_by_the_square_of_the_zoom_share()
    {
        rig.init_overlook_high(0.5f, 1.5f);
        rig.init_fov(40f, 0f, 100f, 3f);
        rig.camera_pull = 50f;
        frames(1);
        Vector3 n = rig.base_eye.Normalized;
        // The pull of 50 is half of the range 0 to 100, and its square is 0.25. The factors 0.5
        // and 1.5 times the base eye height of 98 give 49 and 147, so the lift is 24.5. The pull
        // itself moves the eye along the base offset, hence the separate n.y * 50.
        float lift = 0.25f * (147f - 49f);
        near(2f + 98f + n.y * 50f + lift, camera_object.Transform.Position.y);

        // Equal limits leave a range of zero, where a zoom share would divide by zero. The
        // expected height has no lift, and the pull of 50 is cut to 30.
        rig.init_fov(40f, 30f, 30f, 3f);
        frames(1);
        near(2f + 98f + n.y * 30f, camera_object.Transform.Position.y);
    }

    [Fact]
    public void inverted_zoom_limits_are_refused_with_one_report_and_the_rig_keeps_zooming_within_the_old_ones()
    {
        rig.init_fov(40f, 0f, 50f, 3f);
        // The log is opened after the valid call, so the single entry must come from the inverted
        // limits. The refusal covers the whole call: field of view 60 and speed 5 are not taken
        // over either.
        using var log = new engine_log();

        rig.init_fov(60f, 80f, 20f, 5f);
        rig.zoom(1000f);
        frames(3);

        Assert.Single(log.seen);
        Assert.Equal((0f, 50f, 3f, 40f), (rig.pull_min, rig.pull_max, rig.pull_speed, rig.fov));
        Assert.Equal(50f, rig.camera_pull);
    }

    [Fact]
    public void transmit_jumps_at_once_and_ends_the_pan()
    {
        rig.move_on_axis(new Vector3(1f, 0f, 0f), 100f);
        // Cleared by hand so that the later check proves transmit itself sets the flag.
        rig.dirty = false;
        rig.transmit(new Vector3(500f, 40f, 300f));
        // The requested height of 40 is ignored: the target stays at the base height 2, and the
        // camera sits at target plus base offset, (500, 2 + 98, 300 - 100).
        Assert.Equal(new Vector3(500f, 2f, 300f), target.Transform.Position);
        Assert.Equal(new Vector3(500f, 100f, 200f), camera_object.Transform.Position);
        Assert.Equal(1f, rig.move_context);
        Assert.True(rig.dirty);
        frames(3);
        Assert.Equal(500f, target.Transform.Position.x);
    }

    [Fact]
    public void an_inverted_turn_starts_at_the_rotation_and_eases_back_to_identity()
    {
        Quaternion turn = Quaternion.AngleAxis(40f, Vector3.Up);
        Vector3 straight = (target.Transform.Position - camera_object.Transform.Position).Normalized;
        rig.look_rotation(turn, true, null);
        frames(1);
        Vector3 turned = turn * straight;
        // A dot product above 0.99 means within about 8 degrees, which leaves room for one frame
        // of easing away from the 40 degree turn. The later 0.9999 means within about 0.8 degrees
        // of the straight view.
        Assert.True(Vector3.Dot(camera_object.Transform.Forward, turned) > 0.99f);
        frames(120);
        Assert.True(Vector3.Dot(camera_object.Transform.Forward, straight) > 0.9999f);
    }

    /// <summary>
    /// The functions and counters are Lua globals, so rig_calls must be loaded before hand is
    /// invoked, and hand must store the rig before any script text uses it.
    /// </summary>
    private static script_host lua_counting_host() => new(new()
    {
        ["rig_calls"] = """
            calls = { arrived = 0, again = 0, turned = 0 }
            function arrived() calls.arrived = calls.arrived + 1 end
            function again() calls.again = calls.again + 1 end
            function turned() calls.turned = calls.turned + 1 end
            function chain(rig) rig:lookat(Vur.Engine.Vector3.New(0, 0, 60), again) end
            function hand(r) rig = r end
            """,
    });

    private static int count(script_host host, string name) => Convert.ToInt32(host.run($"return calls.{name}"));

    [Fact]
    public void a_pan_tells_its_arrival_once_and_a_stopped_pan_never()
    {
        using script_host host = lua_counting_host();
        host.mgr.do_lua("rig_calls");
        host.mgr.invoke("hand", [rig]);
        host.run("rig:lookat(Vur.Engine.Vector3.New(30, 0, 0), arrived)");
        frames(40);
        // At a tenth per frame about 0.44 of the 30 units is left after 40 frames and under 0.001
        // after 100, so arrival falls between the two checks.
        Assert.Equal(0, count(host, "arrived"));
        frames(60);
        Assert.Equal(1, count(host, "arrived"));
        Assert.Null(rig.ftr_move_finished);
        frames(10);
        Assert.Equal(1, count(host, "arrived"));

        host.run("rig:lookat(Vur.Engine.Vector3.New(90, 0, 0), arrived)");
        frames(5);
        // Stopping must also drop the stored callback; otherwise it could fire on a later frame or
        // for a later pan.
        rig.force_stop_move();
        frames(100);
        Assert.Equal(1, count(host, "arrived"));
        Assert.Null(rig.ftr_move_finished);
    }

    [Fact]
    public void a_pan_asked_for_from_inside_an_arrival_keeps_its_own_callback()
    {
        using script_host host = lua_counting_host();
        host.mgr.do_lua("rig_calls");
        host.mgr.invoke("hand", [rig]);
        host.run("rig:lookat(Vur.Engine.Vector3.New(20, 0, 0), function() chain(rig) end)");
        frames(100);
        // The first arrival has already run chain, which stored a new callback. Clearing the field
        // after calling the old callback would wipe the new one, and again would never be counted.
        Assert.NotNull(rig.ftr_move_finished);
        frames(100);
        Assert.Equal(1, count(host, "again"));
        near(60f, target.Transform.Position.z, 0.1f);
    }

    [Fact]
    public void a_destination_outside_the_space_box_is_clamped_so_it_arrives()
    {
        using script_host host = lua_counting_host();
        host.mgr.do_lua("rig_calls");
        host.mgr.invoke("hand", [rig]);
        // With only the position limited, the target would stop at 50 with 150 units still to go
        // and never arrive. Clamping the destination makes 50 the end of the pan.
        rig.set_space_x_limited(-50f, 50f);
        host.run("rig:lookat(Vur.Engine.Vector3.New(200, 0, 0), arrived)");
        frames(150);
        Assert.Equal(50f, target.Transform.Position.x);
        Assert.Equal(1, count(host, "arrived"));
    }

    [Fact]
    public void a_turn_tells_its_completion_once()
    {
        using script_host host = lua_counting_host();
        host.mgr.do_lua("rig_calls");
        host.mgr.invoke("hand", [rig]);
        host.run("rig:look_rotation(Vur.Engine.Quaternion.Euler(0, 30, 0), false, turned)");
        // The check at 30 frames catches a callback fired too early, and the last ten frames catch
        // one that repeats after the turn has ended.
        frames(30);
        Assert.Equal(0, count(host, "turned"));
        frames(100);
        Assert.Equal(1, count(host, "turned"));
        frames(10);
        Assert.Equal(1, count(host, "turned"));
    }
}
