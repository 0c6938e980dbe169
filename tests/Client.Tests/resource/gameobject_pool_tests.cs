/*
 * Exercises gameobject_pool, which keeps one internal_pool per asset key in ks_pool and hands out
 * counted instances of the template loaded for that key. An instance goes back through destroy:
 * with false it is parked for reuse if there is room, with true it is dropped. trim gives the
 * template and its bundle back once no instance is left. The constructor publishes the content
 * that the tests ask for, and the base class empties the pools and sets the capacity to 16 before
 * each test.
 */
using Vur.Engine;

namespace Vur.Tests.resource;

public sealed class gameobject_pool_tests : resource_test
{
    private const string model = "Assets/Arts/model/tower.prefab";
    private const string effect = "Assets/Arts/effect/fire.prefab";

    /// <summary>Stands in for a particle system: templates holding one are hidden by deactivation.</summary>
    public sealed class particles : Component { }

    public gameobject_pool_tests()
    {
        // Ties the component name used in the template below to the test's own class, so this must
        // happen before the effect is instantiated.
        ComponentTypes.Register<particles>("ParticleSystem");
        var fire = new TemplateNode { Name = "fire" };
        var sparks = new TemplateNode { Name = "sparks", Parent = 0 };
        sparks.Components.Add(new TemplateComponent("ParticleSystem"));
        publish(o =>
        {
            o.AddAsset(model, AssetKind.Template, template_of(new TemplateNode { Name = "tower" }, new TemplateNode { Name = "roof", Parent = 0 }));
            o.AddAsset(effect, AssetKind.Template, template_of(fire, sparks));
            // This bundle exists and opens but holds text, so the load fails only after the bundle
            // was opened.
            o.AddAsset("Assets/Arts/model/note.prefab", AssetKind.Text, [1]);
        });
    }

    private static string bundle_path(string key) => global::io.bundle.to_physical_path(key, true);

    /// <summary>
    /// ToList creates the instances at once and only once; a lazy sequence would create new ones
    /// each time it was walked.
    /// </summary>
    private static List<mgred_gameobject> make(string key, int n) =>
        Enumerable.Range(0, n).Select(_ => gameobject_pool.create_rc_gameobject(key)!).ToList();

    [Fact]
    public void released_instances_beyond_the_capacity_are_destroyed()
    {
        List<mgred_gameobject> made = make(model, 20);
        gameobject_pool.internal_pool pool = gameobject_pool.ks_pool[model];
        Assert.Equal(20, pool.rc_ref_count);

        foreach (mgred_gameobject o in made) o.destroy(false);
        EngineLoop.Step(0.02f);

        // Of 20 instances 16 fit and 4 are destroyed. Parked instances still count as references,
        // so the count falls to 16 and not to zero.
        Assert.Equal(16, pool.pool.Count);
        Assert.Equal(16, pool.rc_ref_count);
        Assert.Equal(4, made.Count(o => o.obj_ptr == null));
        // True means that a parked instance was reused. The one parked first comes back first.
        Assert.True(gameobject_pool.create_rc_gameobject(model, out mgred_gameobject? reused));
        Assert.Same(made[0], reused);
    }

    [Fact]
    public void the_template_is_given_back_at_the_first_trim_after_its_last_instance_and_loaded_again_later()
    {
        List<mgred_gameobject> made = make(model, 2);
        gameobject_pool.internal_pool pool = gameobject_pool.ks_pool[model];
        // One instance is still in use, so the trim that follows must keep the template.
        made[0].destroy(true);
        pool.trim(Time.CurrentTime);
        Assert.NotNull(pool.rc_proto);

        made[1].destroy(true);
        pool.trim(Time.CurrentTime);

        Assert.Null(pool.rc_proto);
        Assert.False(global::io.bundle.bundle_activities.ContainsKey(bundle_path(model)));
        // False only says that the instance is new; it is still delivered through the out
        // parameter, from a template loaded again.
        Assert.False(gameobject_pool.create_rc_gameobject(model, out mgred_gameobject? again));
        Assert.NotNull(again!.obj_ptr);
        Assert.NotNull(pool.rc_proto);
        Assert.Equal(1, global::io.bundle.bundle_activities[bundle_path(model)].ref_count);
    }

    [Fact]
    public void an_instance_given_back_twice_is_parked_once_and_counted_once()
    {
        mgred_gameobject parked = gameobject_pool.create_rc_gameobject(model)!;
        gameobject_pool.internal_pool pool = gameobject_pool.ks_pool[model];
        parked.destroy(false);
        // A second return must change nothing. Parked twice, the same object could be handed to
        // two callers.
        parked.destroy(false);
        Assert.Single(pool.pool);
        Assert.Equal(1, pool.rc_ref_count);

        // With no room left the pool still hands out what is parked, but the next return destroys
        // it. The count goes from 1 to 0, and the repeated call must not take it to -1.
        pool.size = 0;
        mgred_gameobject dropped = gameobject_pool.create_rc_gameobject(model)!;
        Assert.Same(parked, dropped);
        dropped.destroy(false);
        dropped.destroy(false);
        Assert.Empty(pool.pool);
        Assert.Equal(0, pool.rc_ref_count);
    }

    [Fact]
    public void particle_instances_are_hidden_by_deactivation_and_models_by_moving_them_away()
    {
        mgred_gameobject fire = gameobject_pool.create_rc_gameobject(effect)!;
        mgred_gameobject tower = gameobject_pool.create_rc_gameobject(model)!;
        // The particle component sits on the child "sparks", so the whole template is searched and
        // not just its root.
        Assert.True(fire.culling_dynamic_aabb);
        Assert.False(tower.culling_dynamic_aabb);

        fire.destroy(false);
        tower.destroy(false);
        Assert.False(fire.obj_ptr!.ActiveSelf);
        Assert.True(tower.obj_ptr!.ActiveSelf);
        // A model stays active and is only moved out of sight, while the effect is switched off
        // and has to be switched on again when reused.
        Assert.Equal(float.MaxValue, tower.obj_ptr.Transform.Position.x);

        Assert.True(gameobject_pool.create_rc_gameobject(effect, out _));
        Assert.True(fire.obj_ptr.ActiveSelf);
    }

    [Fact]
    public void the_placed_form_puts_new_instances_under_the_group_on_the_layer_and_places_every_instance()
    {
        Quaternion turn = Quaternion.Euler(0, 90, 0);
        // The numbers are position, rotation as a quaternion, and scale, followed by the layer
        // name.
        mgred_gameobject first = gameobject_pool.create_rc_gameobject(model, 1, 2, 3, turn.x, turn.y, turn.z, turn.w, 2, 2, 2, "vur_dynamic")!;
        Transform t = first.obj_ptr!.Transform;

        Assert.Same(u_group.get("gameobject_pool").Transform, t.Parent);
        // Read from the child "roof", which shows that the layer is applied to the whole tree.
        Assert.Equal(9, t.GetChild(0).GameObject.Layer);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);

        first.destroy(false);
        mgred_gameobject again = gameobject_pool.create_rc_gameobject(model, 5, 0, 0, 0, 0, 0, 1, 1, 1, 1, "Default")!;
        Assert.Same(first, again);
        Assert.Equal(new Vector3(5, 0, 0), t.Position);
        // Reuse sets the new position but leaves the layer as it was: "Default" was asked for and
        // 9 remains.
        Assert.Equal(9, t.GameObject.Layer);
    }

    [Fact]
    public void keys_that_give_no_instance_give_null_and_hold_nothing()
    {
        Assert.False(gameobject_pool.create_rc_gameobject("", out mgred_gameobject? none));
        Assert.Null(none);
        // An empty key is turned away before a pool is made for it. The two failing keys below do
        // leave a pool behind, but one without template, instances or open bundle.
        Assert.Empty(gameobject_pool.ks_pool);

        Assert.Null(gameobject_pool.create_rc_gameobject("Assets/Arts/model/missing.prefab"));
        Assert.Null(gameobject_pool.create_rc_gameobject("Assets/Arts/model/note.prefab"));

        Assert.Null(gameobject_pool.ks_pool["Assets/Arts/model/missing.prefab"].rc_proto);
        Assert.Null(gameobject_pool.ks_pool["Assets/Arts/model/note.prefab"].rc_proto);
        Assert.Equal(0, gameobject_pool.ks_pool["Assets/Arts/model/note.prefab"].rc_ref_count);
        Assert.False(global::io.bundle.bundle_activities.ContainsKey(bundle_path("Assets/Arts/model/note.prefab")));
        Assert.Contains(errors, e => e.Contains("failed to open bundle archive", StringComparison.Ordinal));
    }
}
