/*
 * Drives KeyframeAnimation by hand: clips are built in memory, started with Play or CrossFade, and
 * moved on with Advance, after which the transforms, weights and end events are compared with
 * values worked out from linear two-key curves. Rig supplies the shared unit-and-arm object for
 * the tests, except the one on undriven axes, which builds its own with non-zero rest values. Only
 * the default-clip test lets the engine loop do the starting.
 */
using Vur.Engine;
using Vur.Tests.Engine;

namespace Vur.Tests.Animation;

public sealed class KeyframeAnimationTests : EngineTest
{
    /// <summary>An object with an "arm" child; each clip swings the arm from 0 to <paramref name="angles"/> degrees
    /// about x over its length and moves the root from 0 to 1 along y.</summary>
    private static (KeyframeAnimation anim, Transform arm) Rig(params (string name, float length, bool loop, float angle)[] clips)
    {
        // An empty path in a curve addresses the object that carries the animation, while "arm"
        // addresses the child by name, so the child must be parented and named to match. Automatic
        // play is off so that time moves only through the test's own calls.
        var root = new GameObject("unit");
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        var anim = root.AddComponent<KeyframeAnimation>();
        anim.PlayAutomatically = false;
        anim.Clips = clips.Select(c => new AnimationClip(c.name, c.length, c.loop,
        [
            new AnimationCurve("arm", "localEulerAngles.x", [new Keyframe(0, 0), new Keyframe(c.length, c.angle)]),
            new AnimationCurve("", "localPosition.y", [new Keyframe(0, 0), new Keyframe(c.length, 1)]),
        ])).ToArray();
        return (anim, arm.Transform);
    }

    [Fact]
    public void A_clip_is_sampled_into_the_named_transforms_and_a_loop_wraps()
    {
        (KeyframeAnimation anim, Transform arm) = Rig(("swing", 2f, true, 80f));
        Assert.True(anim.Play("swing"));
        anim.Advance(0.5f);
        Assert.Equal(20f, arm.LocalEulerAngles.x, 2);
        Assert.Equal(0.25f, anim.Transform.LocalPosition.y, 4);
        // The clock reaches 2.5 s in a 2 s clip, which wraps to 0.5 s and gives 80 * 0.5 / 2 = 20
        // degrees again. NormalizedTime does not wrap: 2.5 / 2 = 1.25.
        anim.Advance(2f);
        Assert.Equal(20f, arm.LocalEulerAngles.x, 2);
        Assert.Equal(1.25f, anim["swing"]!.NormalizedTime, 4);
    }

    [Fact]
    public void Axes_no_clip_drives_keep_their_rest_values_and_unknown_properties_are_left_alone()
    {
        var root = new GameObject("unit");
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.Transform.LocalPosition = new Vector3(1f, 5f, 2f);
        arm.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var anim = root.AddComponent<KeyframeAnimation>();
        anim.PlayAutomatically = false;
        Keyframe[] rise = [new Keyframe(0, 0), new Keyframe(1, 4)];
        anim.Clips = [new AnimationClip("reach", 1f, false,
        [
            new AnimationCurve("arm", "localPosition.z", rise),
            new AnimationCurve("arm", "localScale.y", rise),
            new AnimationCurve("arm", "localPosition.x", rise),
            new AnimationCurve("arm", "m_Color.r", rise),
            new AnimationCurve("missing", "localPosition.x", rise),
        ])];

        Assert.True(anim.Play("reach"));
        anim.Advance(0.5f);

        // At 0.5 s the curves give 2, which is also the rest value of z and of the scale. The step
        // to 0.75 s is what shows those axes really are driven, since they then read 3.
        Assert.Equal(new Vector3(2f, 5f, 2f), arm.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), arm.Transform.LocalScale);
        anim.Advance(0.25f);
        Assert.Equal(new Vector3(3f, 5f, 3f), arm.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 3f, 2f), arm.Transform.LocalScale);
    }

    [Fact]
    public void Clip_ends_are_announced_every_pass_of_a_loop_and_once_for_a_clip_played_once()
    {
        (KeyframeAnimation anim, _) = Rig(("loop", 1f, true, 10f), ("once", 1f, false, 10f));
        var ends = new List<string>();
        anim.ClipEnded += ends.Add;
        anim.Play("loop");
        // 25 steps make 2.5 s, which passes the loop's ends at 1 s and 2 s and stops well clear of
        // the next, so rounding in the summed 0.1 steps cannot change the count.
        for (int i = 0; i < 25; i++) anim.Advance(0.1f);
        anim.Play("once");
        for (int i = 0; i < 25; i++) anim.Advance(0.1f);
        Assert.Equal(["loop", "loop", "once"], ends);
    }

    [Fact]
    public void A_cross_fade_blends_by_weight_until_the_new_clip_has_it_all()
    {
        (KeyframeAnimation anim, Transform arm) = Rig(("low", 1f, true, 0f), ("high", 1f, true, 90f));
        anim.Play("low");
        anim.CrossFade("high", 0.4f);
        anim.Advance(0.2f);
        // halfway through the fade: low at 0°, high at 18° after 0.2 s, equal weights
        Assert.Equal(0.5f, anim["high"]!.Weight, 4);
        Assert.Equal(9f, arm.LocalEulerAngles.x, 1);
        anim.Advance(0.2f);
        // The weights are compared exactly, so the fade has to land on 1 and 0 and not merely near
        // them. At 0.4 s the new clip alone gives 90 * 0.4 = 36 degrees.
        Assert.Equal((1f, 0f), (anim["high"]!.Weight, anim["low"]!.Weight));
        Assert.Equal(36f, arm.LocalEulerAngles.x, 1);
    }

    [Fact]
    public void Unknown_clips_are_refused_and_the_default_clip_starts_on_its_own()
    {
        (KeyframeAnimation anim, _) = Rig(("idle", 1f, true, 10f));
        Assert.False(anim.Play("run"));
        Assert.False(anim.CrossFade("run"));
        Assert.Null(anim["run"]);

        anim.DefaultClip = anim.Clips[0];
        // Rig switched this off. No Play call has succeeded here, so a playing state after the
        // step can only come from the default clip.
        anim.PlayAutomatically = true;
        EngineLoop.Step(0.02f);
        Assert.True(anim.IsPlaying);
    }
}
