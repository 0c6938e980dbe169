/*
 * Checks placed effects and the random yaw component. An effect runs on two times: its delay
 * counts frame time, while its life, delay plus duration, counts the wall clock, so the tests move
 * the two separately through ticked_frames.run. The copy comes from gameobject_pool, whose
 * reference count shows that it was handed back. Dispose restores the clock.
 */
using Vur.Engine;
using Vur.Tests.core;
using Vur.Tests.resource;

namespace Vur.Tests.Army;

public sealed class effect_tests : resource_test
{
    private const string flash = "Assets/Arts/effect/flash.prefab";
    private readonly IClock previous = Clock.Current;
    private readonly ManualClock clock = engine_clock.manual();

    public effect_tests()
    {
        // The child node is there so that a test can see the layer being applied below the root.
        publish(o => o.AddAsset(flash, AssetKind.Template,
            template_of(new TemplateNode { Name = "flash" }, new TemplateNode { Name = "spark", Parent = 0 })));
    }

    public override void Dispose()
    {
        Clock.Current = previous;
        base.Dispose();
    }

    [Fact]
    public void a_delayed_effect_appears_after_its_delay_in_frame_time_and_goes_back_after_delay_plus_duration_on_the_wall_clock()
    {
        ticked_frames.start();
        effect e = effect.create(flash, new Vector3(1, 2, 3), new Vector3(1, 0, 0), 1f, "vur_dynamic", 0.5f);
        Assert.Null(e.transform);

        // frame time alone: the delay runs out, the life does not
        ticked_frames.run(4, 0.1f);
        Assert.Null(e.transform);
        ticked_frames.run(1, 0.1f);
        Transform t = e.transform!;
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), t.Forward) < 1e-5f);
        Assert.Equal(u_hierarchy_helper.to_layer("vur_dynamic"), t.GetChild(0).GameObject.Layer);
        // Frame time now totals 2 s, past the 1.5 s life, and the effect stays because the clock
        // has not moved.
        ticked_frames.run(15, 0.1f);
        Assert.NotNull(e.transform);

        // the wall clock alone: the copy goes 1.5 s after creation, however little frame time passed
        ticked_frames.run(1, 0.001f, clock, 1.25);
        Assert.NotNull(e.transform);
        // Taken now, since e.obj is null once the effect has ended.
        GameObject copy = e.obj!.obj_ptr!;
        ticked_frames.run(1, 0.001f, clock, 0.25);
        // handed back at once: destroyed, not parked
        Assert.Null(e.obj);
        EngineLoop.Step(0.02f);
        Assert.True(copy == null);
        Assert.Equal(0, gameobject_pool.ks_pool[flash].rc_ref_count);

        // off the list: its frame time no longer grows
        float time = e.time;
        ticked_frames.run(2, 0.1f, clock, 0.1);
        Assert.Equal(time, e.time);
    }

    [Fact]
    public void without_a_delay_the_copy_is_there_at_once_and_an_explicit_destroy_gives_it_back()
    {
        effect e = effect.create(flash, Vector3.Zero, Vector3.Zero, 5f);
        // A zero direction cannot be looked along and leaves the copy unrotated.
        Assert.Equal(Quaternion.Identity, e.transform!.Rotation);

        e.destroy();
        // The second destroy must not return the copy again, or the count would fall below 0.
        e.destroy();
        Assert.Null(e.obj);
        Assert.Equal(0, gameobject_pool.ks_pool[flash].rc_ref_count);
    }

    [Fact]
    public void a_key_the_pool_cannot_make_places_nothing_and_the_effect_still_lives_out_its_time()
    {
        ticked_frames.start();
        effect e = effect.create("Assets/Arts/effect/missing.prefab", Vector3.Zero, Vector3.Forward, 0.25f);
        ticked_frames.run(1, 0.1f, clock, 0.125);
        Assert.Null(e.transform);
        // the life timer fires once, then the effect is off the list
        ticked_frames.run(3, 0.1f, clock, 0.125);
        Assert.Null(e.obj);
        // The life of 0.25 s ends in the second frame, so two frames of 0.1 s were counted and the
        // remaining two were not.
        Assert.Equal(0.2f, e.time, 5);
    }

    [Fact]
    public void each_enabling_adds_a_random_yaw_within_the_range()
    {
        var o = new GameObject("spinner");
        o.Transform.LocalRotation = Quaternion.AngleAxis(10f, Vector3.Right);
        var yaw = o.AddComponent<random_yaw>();
        yaw.from = 30f;
        yaw.to = 40f;
        // Read after AddComponent, so a turn made by the first enabling is not counted in the
        // difference.
        Quaternion before = o.Transform.LocalRotation;
        o.SetActive(false);
        o.SetActive(true);

        // Multiplying by the inverse on the right leaves a rotation in the parent's axes. It must
        // be about the vertical even though the object is tilted by 10 degrees.
        Quaternion added = o.Transform.LocalRotation * Quaternion.Inverse(before);
        added.ToAngleAxis(out float angle, out Vector3 axis);
        Assert.InRange(angle, 30f, 40f);
        Assert.True(Vector3.Distance(Vector3.Up, axis) < 1e-4f);
        EngineObject.DestroyImmediate(o);
    }
}
