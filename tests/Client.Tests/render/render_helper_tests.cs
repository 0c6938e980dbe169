/*
 * Checks helpers that mostly act on an object together with its children: swapping shaders, moving
 * layers, and stripping or watching particle systems, plus the binder that ties a camera to a UI
 * image. `with_child` builds the usual root and child pair, and time moves only when a test calls
 * EngineLoop.Step. The quality settings are static, so the constructor sets them up and Dispose
 * puts the level back and restarts the headless loop.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.script;

namespace Vur.Tests.render;

[Collection(core.engine_clock.name)]
public sealed class render_helper_tests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the level from before
    /// the test.
    /// </summary>
    private readonly quality_configure.level level_before = quality_configure.quality_level;

    public render_helper_tests()
    {
        EngineLoop.Initialize(true);
        quality_configure.init_resolution = true;
        quality_configure.resolution_x = quality_configure.resolution_y = 0;
    }

    public void Dispose()
    {
        // Restored while init_resolution is still set, so that this level change, like those in
        // the tests, does not alter the resolution.
        quality_configure.quality_level = level_before;
        quality_configure.init_resolution = false;
        EngineLoop.Initialize(true);
    }

    /// <summary>
    /// Calls `each` for the root first and then for the child, after the two are linked, so lists
    /// gathered from the hierarchy have two entries.
    /// </summary>
    private static GameObject with_child(string name, Action<GameObject> each)
    {
        var root = new GameObject(name);
        var child = new GameObject(name + " child");
        child.Transform.SetParent(root.Transform);
        each(root);
        each(child);
        return root;
    }

    [Fact]
    public void shader_replace_records_once_and_reverts_every_material()
    {
        Shader original = Shader.Find("Unlit/Color")!, other = Shader.Find("VUR/Diffuse")!;
        GameObject obj = with_child("house", o => o.AddComponent<MeshRenderer>().SharedMaterial = new Material(original));
        shader_replace first = shader_replace.create(obj);
        // Added after the first create, to show that the second create returns the same recorder
        // without gathering again: mats keeps its two entries, one from the root and one from the
        // child.
        obj.AddComponent<MeshRenderer>();

        Assert.Same(first, shader_replace.create(obj));
        Assert.Equal(2, first.mats.Length);
        first.replace(other);
        Assert.All(first.mats, m => Assert.Same(other, m.Shader));
        first.revert();
        Assert.All(first.mats, m => Assert.Same(original, m.Shader));
        first.replace(other);
        // One recorded shader for two materials no longer matches, and revert then leaves both
        // materials as they are instead of restoring just the first.
        first.original_shaders = [original];
        first.revert();
        Assert.All(first.mats, m => Assert.Same(other, m.Shader));
    }

    [Fact]
    public void shader_replace_on_one_clone_of_a_template_leaves_the_other_clones_alone()
    {
        Shader original = Shader.Find("Unlit/Color")!, other = Shader.Find("VUR/Diffuse")!;
        var shared = new Material(original);
        var node = new TemplateNode { Name = "house" };
        node.Components.Add(new TemplateComponent(nameof(MeshRenderer), TemplateField.Asset("SharedMaterial", "house.mat")));
        // Both clones get the very same material object from this lookup. Replacing the shader on
        // one clone must therefore work on a material of its own, or the change would show in the
        // other clone and in `shared`.
        ObjectTemplate template = ObjectTemplate.Create([node], key => key == "house.mat" ? shared : null);
        var a = (GameObject)ObjectTemplate.Instantiate(template)!;
        var b = (GameObject)ObjectTemplate.Instantiate(template)!;

        shader_replace.create(a).replace(other);

        Assert.Same(other, a.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader);
        Assert.Same(original, b.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader);
        Assert.Same(original, shared.Shader);
    }

    [Fact]
    public void keep_rendering_layer_moves_the_object_and_its_children_to_the_named_layer()
    {
        GameObject obj = with_child("tree", _ => { });
        keep_rendering_layer keep = obj.AddComponent<keep_rendering_layer>();
        keep.layer = keep_rendering_layer.layer_decl.vur_dynamic_clip;

        keep.on_place(null!);

        int clip = Layers.NameToLayer("vur_dynamic_clip");
        Assert.All(obj.GetComponentsInChildren<Transform>(true), t => Assert.Equal(clip, t.GameObject.Layer));
    }

    [Fact]
    public void particle_lod_strips_systems_below_its_level_from_objects_and_templates()
    {
        // The level is what decides: at medium, a particle_lod with level 1 keeps its systems, and
        // one left at its default level loses them.
        quality_configure.quality_level = quality_configure.level.medium;
        GameObject fx = with_child("fx", o => o.AddComponent<ParticleSystem>());
        particle_lod lod = fx.AddComponent<particle_lod>();
        var node = new TemplateNode { Name = "fx" };
        node.Components.Add(new TemplateComponent(nameof(particle_lod), TemplateField.Of("level", 1)));
        node.Components.Add(new TemplateComponent(nameof(ParticleSystem)));
        // Parent is an index into the node list given to Create, so 0 means the first node there.
        var child = new TemplateNode { Name = "sparks", Parent = 0 };
        child.Components.Add(new TemplateComponent(nameof(ParticleSystem)));
        var costly = new TemplateNode { Name = "costly" };
        costly.Components.Add(new TemplateComponent(nameof(particle_lod)));
        costly.Components.Add(new TemplateComponent(nameof(ParticleSystem)));
        var costly_child = new TemplateNode { Name = "costly sparks", Parent = 0 };
        costly_child.Components.Add(new TemplateComponent(nameof(ParticleSystem)));

        lod.set_level();
        ObjectTemplate kept = ObjectTemplate.Create([node, child], _ => null);
        ObjectTemplate stripped = ObjectTemplate.Create([costly, costly_child], _ => null);
        // Works on the template's nodes in place, which is why the counts below are read from the
        // same templates.
        particle_lod.set_level(kept);
        particle_lod.set_level(stripped);

        Assert.Equal(2, lod.list.Length);
        // A destroyed system may still turn up in the search, so entries that are null or marked
        // destroyed are let through; only a live one fails.
        Assert.DoesNotContain(fx.GetComponentsInChildren<ParticleSystem>(true), p => p != null && !p.IsDestroyed);
        Assert.Equal(2, kept.Nodes.Sum(n => n.Components.Count(c => c.Kind == nameof(ParticleSystem))));
        // The particle_lod sits on the first node only, yet the child's system has to go as well.
        Assert.Equal(0, stripped.Nodes.Sum(n => n.Components.Count(c => c.Kind == nameof(ParticleSystem))));
    }

    [Fact]
    public void particle_watchers_act_once_every_system_has_stopped()
    {
        var empty = new GameObject("empty");
        // With no particle system at all, "every system has stopped" holds from the start, so the
        // object is switched off in the first step.
        empty.AddComponent<particle_auto_disable>();
        var burning = new GameObject("burning");
        ParticleSystem ps = burning.AddComponent<ParticleSystem>();
        ps.Loop = false;
        // Emission lasts 0.1 s and a particle lives 0.1 s, so all is over after about 0.2 s; the
        // 20 further steps cover 0.4 s. At 200 particles a second the first step of 0.02 s emits
        // about 4, enough for the count check.
        ps.Duration = 0.1f;
        ps.StartLifetime = 0.1f;
        ps.Emission.RateOverTime = 200f;
        // Played before the watcher is added, so that the watcher does not meet a stopped system
        // and switch the object off at once.
        ps.Play();
        burning.AddComponent<particle_auto_disable>();

        EngineLoop.Step(0.02f);
        Assert.False(empty.ActiveSelf);
        Assert.True(burning.ActiveSelf);
        Assert.True(ps.ParticleCount > 0);
        for (int i = 0; i < 20; i++) EngineLoop.Step(0.02f);
        Assert.True(ps.IsStopped);
        Assert.False(burning.ActiveSelf);
    }

    [Fact]
    public void particle_auto_destroy_calls_its_script_every_frame_while_everything_is_stopped()
    {
        // The script counts its calls in a global, which is read back at the end as a Lua number,
        // hence the comparison with 3.0.
        using var host = new script_host(new() { ["fx"] = "calls = 0\nfunction done() calls = calls + 1 end" });
        host.mgr.do_lua("fx");
        var fx = new GameObject("fx");
        ParticleSystem ps = fx.AddComponent<ParticleSystem>();
        ps.Play();
        particle_auto_destroy watcher = fx.AddComponent<particle_auto_destroy>();
        watcher.set_lua(new lua_function(host.mgr.lua_state!.GetFunction("done")!));

        EngineLoop.Step(0.02f);
        ps.Stop();
        // Stop only ends the emission; without Clear the particles still alive would delay the
        // stopped state, and fewer than three of the next steps would count.
        ps.Clear();
        for (int i = 0; i < 3; i++) EngineLoop.Step(0.02f);

        Assert.Equal(3.0, host.mgr.lua_state!.DoString("return calls")![0]);
    }

    [Fact]
    public void a_binder_side_that_comes_to_less_than_a_pixel_is_one_pixel()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        RawImage image = new GameObject("image").AddComponent<RawImage>();
        // A width of 0.4 would be cut to 0 as a whole number, and a texture needs at least one
        // pixel a side, so the binder has to raise it to 1.
        image.RectTransform.SizeDelta = new Vector2(0.4f, 200f);

        render_target_binder binder = render_target_binder.create_binder(camera, image, 16);

        Assert.Equal(1, binder.rt!.Width);
        Assert.Same(binder.rt, camera.TargetTexture);
        Assert.Same(binder.rt, image.Texture);
        // Has to let go of the camera as well as the texture, or the camera would go on drawing
        // into a target that is gone.
        binder.destroy();
        Assert.Null(camera.TargetTexture);
        Assert.Null(binder.rt);
    }
}
