/*
 * Tests the arcing projectile made by parabola and the cr_spline curve it flies along. The
 * constructor publishes one arrow template, so that parabola.create can get a copy from the pool
 * by its key. Whole flights go through fly, which runs engine frames until the projectile gives up
 * its transform and returns the pose after each one; the frame list is started before that
 * projectile is created. Flights without a duration are ticked by hand instead.
 */
using Vur.Engine;
using Vur.Tests.core;
using Vur.Tests.resource;

namespace Vur.Tests.Army;

public sealed class parabola_tests : resource_test
{
    private const string arrow = "Assets/Arts/effect/arrow.prefab";

    public parabola_tests() => publish(o => o.AddAsset(arrow, AssetKind.Template, template_of(new TemplateNode { Name = "arrow" })));

    private static cr_spline curve(params Vector3[] points)
    {
        var s = new cr_spline();
        s.ctrl_path.AddRange(points);
        // The points go in first, because the locus and its length are worked out from them.
        s.recalculate_locus(null, false);
        return s;
    }

    [Fact]
    public void the_curve_runs_from_the_first_to_the_last_point_and_measures_a_straight_path_exactly()
    {
        cr_spline s = curve(new(0, 0, 0), new(5, 0, 0), new(10, 0, 0));
        Assert.Equal(Vector3.Zero, s.interpolate(0f));
        Assert.Equal(new Vector3(10, 0, 0), s.interpolate(1f));
        Assert.Equal(new Vector3(2.5f, 0, 0), s.interpolate(0.25f));
        Assert.Equal(10f, s.locus_length, 4);

        // One point spans no curve: there is no locus, and interpolate answers zero rather than
        // the point itself.
        cr_spline single = curve(new Vector3(1, 2, 3));
        Assert.Null(single.ctrl_locus);
        Assert.Equal(Vector3.Zero, single.interpolate(0.5f));
    }

    /// <summary>Engine frames of <paramref name="step"/> seconds until the copy lands, its place after each.</summary>
    private static List<(Vector3 position, Vector3 forward)> fly(parabola p, float step = 0.05f)
    {
        var path = new List<(Vector3, Vector3)>();
        // Landing clears p.trs, so the transform is held here to read the pose of the landing
        // frame as well.
        Transform t = p.trs!;
        // The cap of 1000 frames ends the loop if the projectile never lands.
        for (int i = 0; i < 1000 && p.trs != null; i++)
        {
            ticked_frames.run(1, step);
            path.Add((t.Position, t.Forward));
        }
        return path;
    }

    [Fact]
    public void a_projectile_peaks_at_its_crest_points_along_its_path_and_calls_back_once_on_landing()
    {
        int landed = 0;
        ticked_frames.start();
        parabola p = parabola.create(arrow, 22f, Vector3.Zero, new Vector3(10, 0, 0), 6f, 0.5f, () => landed++)!;
        // the 20-chord length of the curve through (0,0,0), (5,6,0), (10,0,0) is 15.95728, flown at 22 per second
        Assert.Equal(0.725331f, p.duration, 4);

        var path = fly(p);
        // 0.725331 s at 0.05 s a frame is 14.5 frames, so the fifteenth one lands.
        Assert.Equal(15, path.Count);
        // the landing frame parks the copy in its pool; its heading is the last along the curve
        Vector3 last_forward = path[^1].forward;
        path.RemoveAt(path.Count - 1);
        (Vector3 top, _) = path.MaxBy(e => e.position.y);
        Assert.InRange(top.y, 5.9f, 6.01f);
        Assert.InRange(top.x, 4f, 6f);
        // The heading at i is compared with the chord to the next position; a dot product of 0.9
        // leaves about 26 degrees for the bend within one frame.
        for (int i = 1; i < path.Count - 1; i++)
        {
            Vector3 along = (path[i + 1].position - path[i].position).Normalized;
            Assert.True(Vector3.Dot(along, path[i].forward) > 0.9f, $"step {i}");
        }
        // The last place in flight is less than one frame's travel, 1.1 units, from the target.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), path[^1].position) < 22f * 0.05f);
        Assert.True(last_forward.y < -0.5f && last_forward.x > 0f);
        Assert.Equal(1, landed);
        Assert.Single(gameobject_pool.ks_pool[arrow].pool);

        // landed, it is off the per-frame list: no more flight time, no second landing
        float flown = p.timer;
        ticked_frames.run(3, 0.05f);
        Assert.Equal((flown, 1), (p.timer, landed));
    }

    [Fact]
    public void a_middle_beyond_one_puts_the_crest_above_the_target()
    {
        // Taken as a plain fraction of the way, 2 would put the crest at x = 20; the expected x is
        // 10, the target's.
        parabola p = parabola.create(arrow, 10f, Vector3.Zero, new Vector3(10, 0, 0), 6f, 2f, null)!;
        Assert.Equal(new Vector3(10, 6, 0), p.spline.ctrl_path[1]);
    }

    /// <summary>
    /// Either the speed is zero, or start, crest and target coincide and the curve has no length.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, 0f)]
    public void a_flight_without_a_duration_lands_at_its_first_frame(float speed, float distance)
    {
        int landed = 0;
        parabola p = parabola.create(arrow, speed, Vector3.Zero, new Vector3(distance, 0, 0), 0f, 0.5f, () => landed++)!;
        p.do_tick(0.02f);
        Assert.Equal(1, landed);
        Assert.Null(p.trs);
    }

    [Fact]
    public void a_key_the_pool_cannot_make_flies_nothing_and_never_calls_back()
    {
        // The callback throws, so even a single call would fail the test.
        Assert.Null(parabola.create("Assets/Arts/effect/none.prefab", 10f, Vector3.Zero, Vector3.One, 1f, 0.5f, () => throw new InvalidOperationException()));
    }
}
