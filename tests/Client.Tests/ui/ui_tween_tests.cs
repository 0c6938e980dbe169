/*
 * Checks tweens frame by frame by stepping the engine with fixed time steps. The probe records
 * what the base class passes to lerp, which shows timing and style apart from any visible effect,
 * while the later tests start real tweens through tween_helper and read colours and transforms.
 * Finish and turn callbacks are Lua functions that append to the global table calls, which the
 * constructor creates before a test can use it. Joining that table into one string lets a single
 * comparison cover which callbacks ran, how often and in what order.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.ui;

[Collection(engine_clock.name)]
public sealed class ui_tween_tests : IDisposable
{
    /// <summary>A tween that records every sample it is given.</summary>
    private sealed class probe : ui_tween
    {
        public readonly List<(float f, bool over)> samples = [];

        /// <summary>
        /// Rounding to four places removes the error that builds up when 0.1 is added repeatedly,
        /// so the tests can compare samples exactly.
        /// </summary>
        public override void lerp(float f, bool over) => samples.Add((MathF.Round(f, 4), over));
    }

    private readonly script_host host;

    public ui_tween_tests()
    {
        EngineLoop.Initialize(true);
        host = new script_host();
        host.run("calls = {}");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a Lua callback that logs its label and whether it was given an argument: "done:true"
    /// means that it was called with something other than nil.
    /// </summary>
    private lua_function note(string what) =>
        (lua_function)host.run($"return function(o) calls[#calls + 1] = '{what}:' .. tostring(o ~= nil) end")!;

    private string calls() => (string)host.run("return table.concat(calls, ',')")!;

    private static void frames(int n, float dt = 0.1f)
    {
        for (int i = 0; i < n; i++) EngineLoop.Step(dt);
    }

    /// <summary>
    /// Every probe gets an object of its own, and its duration and style are set before the first
    /// step is taken.
    /// </summary>
    private static probe make(float duration, ui_tween.tween_style style = ui_tween.tween_style.once)
    {
        probe t = ui_tween.begin_animation<probe>(new GameObject("tweened"));
        t.duration = duration;
        t.style = style;
        return t;
    }

    [Fact]
    public void a_once_tween_samples_each_frame_and_ends_with_the_final_sample_past_one()
    {
        probe t = make(1f);
        t.ftr_finish = note("done");
        // Twelve frames of 0.1 make 1.2 seconds, enough to pass the duration of 1 and to show that
        // nothing more is sampled after the end.
        frames(12);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f], t.samples.Take(4).Select(s => s.f));
        Assert.Equal((1f, true), t.samples[^1]);
        Assert.Single(t.samples, s => s.over);
        Assert.All(t.samples.SkipLast(1), s => Assert.False(s.over));
        Assert.False(t.Enabled);
        Assert.Equal("done:true", calls());
    }

    [Fact]
    public void a_tween_without_duration_finishes_in_its_first_step_and_a_delay_waits_first()
    {
        probe none = make(0f);
        none.ftr_finish = note("none");
        frames(1);
        Assert.Equal([(1f, true)], none.samples);
        // A duration of zero gives a fixed rate of 1000, and the first sample is already the final
        // one.
        Assert.Equal(1000f, none.dt_amount);
        Assert.False(none.Enabled);

        probe late = make(1f);
        late.delay = 0.35f;
        // Three frames reach 0.3 seconds, still within the delay of 0.35; two more reach 0.5, so
        // sampling has begun.
        frames(3);
        Assert.Empty(late.samples);
        frames(2);
        Assert.NotEmpty(late.samples);
        Assert.Equal("none:true", calls());
    }

    [Fact]
    public void ping_pong_turns_at_each_end_and_loop_wraps_without_callbacks()
    {
        probe pong = make(1f, ui_tween.tween_style.ping_pong);
        pong.ftr_pingpong = (lua_function)host.run("return function() calls[#calls + 1] = 'turn' end")!;
        // a new tween steps twice in its first frame: 1.1 + 0.1 passes 1 and turns, then runs back
        pong.reset_factor(1.1f);
        frames(1);
        // 1.2 is mirrored at 1 to 0.8, and the second step of that frame runs back to 0.7.
        Assert.Equal([0.8f, 0.7f], pong.samples.Select(s => s.f));
        Assert.True(pong.dt_amount < 0f);
        Assert.Equal("turn", calls());
        // The tween is no longer new, so it steps once: -0.2 - 0.1 = -0.3, which is mirrored at 0
        // to 0.3 and turns the direction forward again.
        pong.reset_factor(-0.2f);
        frames(1);
        Assert.Equal(0.3f, pong.samples[^1].f, 3);
        Assert.True(pong.dt_amount > 0f);
        Assert.Equal("turn,turn", calls());

        probe loop = make(1f, ui_tween.tween_style.loop);
        // This frame uses up the double step of a new tween, so the next one adds only 0.1: 1.15 +
        // 0.1 = 1.25, which wraps to 0.25.
        frames(1);
        loop.samples.Clear();
        loop.reset_factor(1.15f);
        frames(1);
        Assert.Equal([0.25f], loop.samples.Select(s => s.f));
        Assert.True(loop.Enabled);
    }

    [Fact]
    public void a_restarted_tween_drops_its_old_finish_function_unheard_and_releases_it_after_a_step()
    {
        GameObject panel = new("panel");
        panel.AddComponent<RectTransform>();
        Image image = panel.AddComponent<Image>();
        lua_function old = note("old");
        tween_helper.tween_ui_alpha(panel, 0f, 1f, 1f, old, 0f);
        frames(2);
        // Starting again on the same panel reuses its tween component, as the last check shows.
        // The old function is still alive right after the call and is released by the next step,
        // without having been called.
        tween_helper.tween_ui_alpha(panel, 1f, 0f, 0.5f, note("new"), 0f);
        Assert.True(old.is_alive);
        frames(1);
        Assert.False(old.is_alive);
        frames(10);
        Assert.Equal("new:true", calls());
        Assert.Equal(0f, image.Color.a);
        Assert.Single(panel.GetComponents<ui_tween_alpha>());
    }

    [Fact]
    public void colour_tweens_paint_controls_and_leave_a_canvas_group_alone()
    {
        GameObject plain = new("plain");
        Text label = plain.AddComponent<Text>();
        tween_helper.tween_ui_color(plain, Color.Black, Color.Red, 0.2f, null, 0f);
        GameObject screen = new("screen");
        // With a canvas on the object, the colour tween must not paint the text inside. The test
        // adds no CanvasGroup, so the one read below comes from the tween calls.
        screen.AddComponent<Canvas>();
        Text inside = new GameObject("inside").AddComponent<Text>();
        inside.Transform.SetParent(screen.Transform);
        tween_helper.tween_ui_color(screen, Color.Black, Color.Red, 0.2f, null, 0f);
        ui_tween_alpha fade = (ui_tween_alpha)tween_helper.tween_ui_alpha(screen, 1f, 0.25f, 0.2f, null, 0f);
        frames(5);
        Assert.Equal(Color.Red, label.Color);
        Assert.Equal(Color.White, inside.Color);
        Assert.Equal(0.25f, screen.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Same(screen.GetComponent<CanvasGroup>(), fade.cvs_group);
    }

    [Fact]
    public void position_rotation_and_scale_tweens_land_on_their_targets_without_overshoot()
    {
        GameObject box = new("box");
        RectTransform rect = box.AddComponent<RectTransform>();
        var move = (ui_tween_position)tween_helper.tween_ui_position(box, Vector3.Zero, new Vector3(100, 50, 0), 0.5f, null, 0f);
        move.anchored = true;
        // A back curve by nature runs past its target before settling, so the range check below
        // proves that the position is held between 0 and 100.
        move.set_ease_function((int)ease_function.function.ease_out_back);
        tween_helper.tween_ui_scale(box, Vector3.One, new Vector3(2, 2, 2), 0.5f, null, 0f);
        tween_helper.tween_ui_rotation(box, Vector3.Zero, new Vector3(0, 0, 90), 0.5f, null, 0f);
        var seen = new List<float>();
        // Eight frames last 0.8 seconds, longer than the 0.5 of the tweens, so the exact checks
        // afterwards see them finished.
        for (int i = 0; i < 8; i++)
        {
            frames(1);
            seen.Add(rect.AnchoredPosition.x);
        }
        Assert.All(seen, x => Assert.InRange(x, 0f, 100f));
        Assert.Equal(new Vector2(100, 50), rect.AnchoredPosition);
        Assert.Equal(new Vector3(2, 2, 2), box.Transform.LocalScale);
        Assert.Equal(90f, box.Transform.LocalEulerAngles.z, 2);
    }

    [Fact]
    public void a_shake_jitters_within_its_range_and_ends_where_it_began()
    {
        GameObject cam = new("cam");
        cam.Transform.LocalPosition = new Vector3(1, 2, 3);
        // The range is 5 on x and y but 0 on z, so z must stay exactly 3.
        tween_helper.tween_shake_position(cam, new Vector3(5, 5, 0), 0.5f, null, 0f);
        var seen = new List<Vector3>();
        // Three frames end at 0.3 of 0.5 seconds, while the shake still runs; the five frames
        // further down carry it past its end.
        for (int i = 0; i < 3; i++)
        {
            frames(1);
            seen.Add(cam.Transform.LocalPosition);
        }
        Assert.All(seen, p => Assert.True(MathF.Abs(p.x - 1) <= 5 && MathF.Abs(p.y - 2) <= 5 && p.z == 3));
        // Without this check a shake that never moved the object would pass.
        Assert.Contains(seen, p => p != new Vector3(1, 2, 3));
        frames(5);
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.LocalPosition);
    }
}
