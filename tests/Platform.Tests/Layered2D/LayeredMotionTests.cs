/*
 * Covers motions, which drive model parameters over time: evaluating a curve, the file format with
 * its rejected inputs, and playback through MotionQueue. The queue gets its time from a function,
 * so a test moves playback by changing a variable instead of waiting. Update writes the curve
 * values for the elapsed time into the model, and a finished motion leaves its last values there.
 */
using Vur.Engine.Layered2D;
using Vur.Tests.Engine;

namespace Vur.Tests.Layered2D;

public sealed class LayeredMotionTests : EngineTest
{
    // keys (0, 0), (1, 10), (3, -10)
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 1f, 10f)]
    [InlineData(CurveInterpolation.Linear, 2f, 0f)]
    [InlineData(CurveInterpolation.Linear, 3.5f, -10f)]
    [InlineData(CurveInterpolation.Step, 0.99f, 0f)]
    [InlineData(CurveInterpolation.Step, 1f, 10f)]
    [InlineData(CurveInterpolation.Step, 2.9f, 10f)]
    [InlineData(CurveInterpolation.Step, 3f, -10f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Smooth, 1.5f, 6.875f)]
    [InlineData(CurveInterpolation.Smooth, 3f, -10f)]
    public void A_curve_gives_its_value_at_a_time(CurveInterpolation interpolation, float time, float expected)
    {
        // Before the first key and after the last one the nearest key's value holds. Step keeps a
        // value until the next key is reached, so 0.99 gives 0 and 1 gives 10. Smooth eases within
        // a segment by 3t² - 2t³: at time 1.5, t is 0.25 between keys 1 and 3, the weight is
        // 0.15625, and 10 - 20 × 0.15625 = 6.875.
        var curve = new MotionCurve("p", interpolation, [0f, 1f, 3f], [0f, 10f, -10f]);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_written_motion_reads_back_the_same()
    {
        byte[] bytes = LayeredMotionFormat.Write(LayeredFixture.Motion());
        LayeredMotion read = LayeredMotionFormat.Read(bytes);
        Assert.Equal(bytes, LayeredMotionFormat.Write(read));
        Assert.Equal(2f, read.Duration);
        Assert.Equal(["turn", "fade", "missing"], read.Curves.Select(c => c.ParameterId));
        // Halfway between the keys (1, 1) and (2, 0), so this shows that key times and values were
        // read in matching order.
        Assert.Equal(0.5f, read.Curves[0].Evaluate(1.5f));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        // Write accepts motions that break the rules, such as a duration of 0 or a key at 2 in a
        // motion lasting 1, so the rejection has to come from loading.
        byte[] Write(float duration, params MotionCurve[] curves) => LayeredMotionFormat.Write(new LayeredMotion(duration, curves));
        byte[] good = Write(2f, new MotionCurve("p", CurveInterpolation.Linear, [0f, 1f], [0f, 1f]));
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "a model, not a motion", LayeredModelFormat.Write(LayeredFixture.Model()) },
            { "no duration", Write(0f) },
            { "key after the end", Write(1f, new MotionCurve("p", CurveInterpolation.Linear, [0f, 2f], [0f, 1f])) },
            { "keys not ascending", Write(2f, new MotionCurve("p", CurveInterpolation.Linear, [1f, 0.5f], [0f, 1f])) },
            { "unknown interpolation", Write(2f, new MotionCurve("p", (CurveInterpolation)9, [0f], [0f])) },
            { "cut short", good[..^3] },
            { "bytes after the end", [.. good, 1] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_motion_file_loads_as_nothing_with_one_error_line(string what, byte[] bytes)
    {
        Assert.Null(LayeredMotionFormat.Load(bytes, "probe.motion"));
        Assert.True(Errors.Count(e => e.Contains("layered motion probe.motion")) == 1, $"{what}: {string.Join(" / ", Errors)}");
    }

    [Fact]
    public void The_queue_plays_by_its_clock_and_keeps_the_last_values_once_finished()
    {
        // The lambda captures this variable, so assigning to it moves the queue's clock. It starts
        // at 10 rather than 0, which shows that playback counts from Start and not from the
        // clock's zero.
        double now = 10;
        var queue = new MotionQueue(() => now);
        LayeredModel model = LayeredFixture.Model();
        // A queue that was never started counts as finished.
        Assert.True(queue.IsFinished);

        queue.Start(LayeredFixture.Motion());
        now = 10.5;
        // The elapsed time is 0.5, so turn is halfway to 1 and fade still has its first value. The
        // motion also has a curve for "missing", a parameter the model lacks, and that must not
        // disturb the others.
        queue.Update(model);
        Assert.False(queue.IsFinished);
        Assert.Equal((0.5f, 1f), (model.GetParameter("turn"), model.GetParameter("fade")));

        // 1.6 into the motion: turn is on its way down at 0.4, and fade has passed its step at
        // 1.5.
        now = 11.6;
        queue.Update(model);
        Assert.Equal(0.4f, model.GetParameter("turn"), 4);
        Assert.Equal(0.25f, model.GetParameter("fade"));

        now = 15;
        // Checked before Update on purpose: the end follows from the clock alone. The Update after
        // it, 5 into a motion lasting 2, still writes the end values.
        Assert.True(queue.IsFinished);
        queue.Update(model);
        Assert.Equal((0f, 0.25f), (model.GetParameter("turn"), model.GetParameter("fade")));

        // Current still gives the motion after it has finished, so it can be started again from
        // the beginning.
        queue.Start(queue.Current);
        Assert.False(queue.IsFinished);
        queue.StopAll();
        model.SetParameter("turn", 0.9f);
        // After StopAll an update must write nothing, otherwise the 0.9 set by hand would be
        // overwritten.
        queue.Update(model);
        Assert.True(queue.IsFinished);
        Assert.Equal(0.9f, model.GetParameter("turn"));
    }
}
