/*
 * Checks that a delay component acts on another object in the frame its time runs out. The
 * constructor gives each test its own root and "part" child by decoding a template and
 * instantiating it. A test then picks a mode, advances the engine in frames of 0.1 s against a
 * delay of 0.25 s, and reads the child's condition back. Disposal destroys the root, and the child
 * goes with it.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Army;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because
/// EngineLoop.Step is static and shared.
/// </summary>
[Collection(engine_clock.name)]
public sealed class effect_time_delay_tests : IDisposable
{
    private readonly GameObject root;
    private readonly GameObject part;

    /// <summary>An effect template's copy: a root whose delay acts on its "part" child, which has an emitter and an animation.</summary>
    public effect_time_delay_tests()
    {
        // Parent = 0 and the node field "trans" = 1 are both indices into this list, so reordering
        // the nodes breaks the links.
        var nodes = new List<TemplateNode> { new() { Name = "fx" }, new() { Name = "part", Parent = 0, Active = true } };
        nodes[0].Components.Add(new TemplateComponent("EffectTimeDelay", TemplateField.Of("timeDelay", 0.25f), TemplateField.Node("trans", 1)));
        nodes[1].Components.Add(new TemplateComponent("ParticleSystem"));
        nodes[1].Components.Add(new TemplateComponent("KeyframeAnimation", TemplateField.Of("PlayAutomatically", false)));
        ComponentTypes.Register<ParticleSystem>();
        var template = ObjectTemplate.Decode(ObjectTemplate.Encode(nodes), _ => null);
        root = (GameObject)ObjectTemplate.Instantiate(template)!;
        part = root.Transform.GetChild(0).GameObject;
        // The template carries no clip, so one is added here; PlayAutomatically is false so that
        // the animation does not start by itself.
        var anim = part.GetComponent<KeyframeAnimation>()!;
        anim.Clips = [new AnimationClip("burst", 1f, true, [])];
        anim.DefaultClip = anim.Clips[0];
    }

    public void Dispose() => EngineObject.DestroyImmediate(root);

    private EffectTimeDelay delay => root.GetComponent<EffectTimeDelay>()!;

    /// <summary>
    /// Reads active, emitter playing, animation playing, in that order, so one comparison also
    /// shows that the other two did not change.
    /// </summary>
    private string state() =>
        $"{part.ActiveSelf} {part.GetComponent<ParticleSystem>()!.IsPlaying} {part.GetComponent<KeyframeAnimation>()!.IsPlaying}";

    [Theory]
    [InlineData(EffectTimeDelay.EffectTimeDelayMode.GameObjectOff, false, "False False False")]
    [InlineData(EffectTimeDelay.EffectTimeDelayMode.GameObjectOn, true, "True False False")]
    [InlineData(EffectTimeDelay.EffectTimeDelayMode.EmitterOn, true, "True True False")]
    [InlineData(EffectTimeDelay.EffectTimeDelayMode.AnimationStart, true, "True False True")]
    public void the_action_fires_once_in_the_frame_the_delay_runs_out(EffectTimeDelay.EffectTimeDelayMode mode, bool start_active, string after)
    {
        part.SetActive(start_active);
        delay.ModeSet = mode;
        string before = state();
        // Two frames make 0.2 s, short of 0.25; the third makes 0.3 and passes it.
        EngineLoop.Step(0.1f);
        EngineLoop.Step(0.1f);
        Assert.Equal(before, state());
        EngineLoop.Step(0.1f);
        Assert.Equal(after, state());
    }

    [Theory]
    [InlineData(EffectTimeDelay.EffectTimeDelayMode.EmitterOff)]
    [InlineData(EffectTimeDelay.EffectTimeDelayMode.AnimationStop)]
    public void the_off_modes_stop_what_plays(EffectTimeDelay.EffectTimeDelayMode mode)
    {
        part.GetComponent<ParticleSystem>()!.Play();
        part.GetComponent<KeyframeAnimation>()!.Play();
        delay.ModeSet = mode;
        for (int i = 0; i < 3; i++) EngineLoop.Step(0.1f);
        Assert.Equal(mode == EffectTimeDelay.EffectTimeDelayMode.EmitterOff ? "True False True" : "True True False", state());
    }

    [Fact]
    public void a_paused_delay_keeps_what_is_left_and_a_negative_one_never_fires()
    {
        delay.ModeSet = EffectTimeDelay.EffectTimeDelayMode.GameObjectOff;
        // One frame leaves 0.15 s. The five paused frames use none of it, the next leaves 0.05,
        // and the one after fires.
        EngineLoop.Step(0.1f);
        delay.IsPause = true;
        for (int i = 0; i < 5; i++) EngineLoop.Step(0.1f);
        Assert.True(part.ActiveSelf);
        delay.IsPause = false;
        EngineLoop.Step(0.1f);
        Assert.True(part.ActiveSelf);
        EngineLoop.Step(0.1f);
        Assert.False(part.ActiveSelf);

        part.SetActive(true);
        delay.timeDelay = -1f;
        for (int i = 0; i < 5; i++) EngineLoop.Step(0.1f);
        Assert.True(part.ActiveSelf);
    }
}
