/*
 * Checks a component that moves, turns, scales, delays or ends its object over time. Each test
 * configures it right after adding it, before any frame runs, then steps the engine at a chosen
 * frame rate and reads the transform or the object's state. The loop and its clock are static, so
 * the tests share one collection and do not run side by side.
 */
using Vur.Content;
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.ui;

[Collection(engine_clock.name)]
public sealed class timed_transform_tests
{
    public timed_transform_tests() => EngineLoop.Initialize(true);

    private static TimedTransform make(Action<TimedTransform> setup)
    {
        var o = new GameObject("effect");
        TimedTransform t = o.AddComponent<TimedTransform>();
        setup(t);
        return t;
    }

    /// <summary>
    /// Rounds the number of steps, because a float product just under a whole number would lose a
    /// frame when cast.
    /// </summary>
    private static void run(float seconds, float fps)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * fps); i++) EngineLoop.Step(1f / fps);
    }

    [Fact]
    public void moving_wins_over_turning_and_growing()
    {
        // All three speeds are set, yet after one second only the position has changed, by 2 along
        // z.
        TimedTransform t = make(t => (t.moveSpeed, t.rotateSpeed, t.scaleSpeed) = (new Vector3(0, 0, 2), new Vector3(0, 90, 0), Vector3.One));
        run(1f, 50);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), t.Transform.LocalPosition) < 0.05f, $"{t.Transform.LocalPosition}");
        Assert.Equal(Quaternion.Identity, t.Transform.LocalRotation);
        Assert.Equal(Vector3.One, t.Transform.LocalScale);
    }

    /// <summary>
    /// Growth of 0.01 a frame gives 1 + 30 × 0.01 = 1.3 and 1 + 60 × 0.01 = 1.6 for the same
    /// second.
    /// </summary>
    [Theory]
    [InlineData(30f, 1.3f)]
    [InlineData(60f, 1.6f)]
    public void growth_is_per_frame_not_per_second(float fps, float scale)
    {
        TimedTransform t = make(t => t.scaleSpeed = new Vector3(0.01f, 0.01f, 0.01f));
        run(1f, fps);
        Assert.Equal(scale, t.Transform.LocalScale.x, 1);
    }

    [Fact]
    public void a_sine_sets_the_position_absolutely_and_random_jumps_hold_between_jumps()
    {
        TimedTransform bob = make(t => (t.transformType, t.sinRange) = (TimedTransform.transType.sinTransform, new Vector3(0, 2, 0)));
        // This start position must vanish: the sine replaces the position instead of being added
        // to it.
        bob.Transform.LocalPosition = new Vector3(50, 50, 50);
        run(0.5f, 50);
        Assert.Equal(new Vector3(0, 2 * MathF.Sin(Time.CurrentTime * 5f), 0), bob.Transform.LocalPosition);

        TimedTransform jump = make(t => (t.transformType, t.randomRange, t.randomFrequency) = (TimedTransform.transType.randomTransform, Vector3.One, 2f));
        var seen = new List<Vector3>();
        for (int i = 0; i < 100; i++)
        {
            EngineLoop.Step(0.02f);
            if (seen.Count == 0 || seen[^1] != jump.Transform.LocalPosition) seen.Add(jump.Transform.LocalPosition);
        }
        // 100 steps of 0.02 are two seconds; at two jumps a second that is about four positions,
        // with one either way for the edges.
        Assert.InRange(seen.Count, 3, 5);
        Assert.All(seen, p => Assert.True(MathF.Abs(p.x) <= 1 && MathF.Abs(p.y) <= 1 && MathF.Abs(p.z) <= 1));
    }

    [Fact]
    public void a_delayed_object_shows_after_its_delay_and_goes_at_the_end_of_its_life()
    {
        TimedTransform t = make(t => (t.delay, t.life) = (1f, 2f));
        GameObject o = t.GameObject;
        run(0.5f, 50);
        Assert.False(o.ActiveSelf);
        run(1f, 50);
        Assert.True(o.ActiveSelf);
        // 2.5 seconds have now passed. The object is gone, so its life of 2 includes the delay of
        // 1; counted from its appearance it would last until 3.
        run(1f, 50);
        // The local still holds a reference; the engine's equality operator reports a destroyed
        // object as null.
        Assert.True(o == null);
    }

    [Fact]
    public void templates_can_name_it()
    {
        var node = new TemplateNode { Name = "spark" };
        node.Components.Add(new TemplateComponent("TimedTransform", TemplateField.Of("life", 3f)));
        GameObject o = ObjectTemplate.Create([node], _ => null).Instantiate()!;
        Assert.Equal(3f, o.GetComponent<TimedTransform>()!.life);
    }
}
