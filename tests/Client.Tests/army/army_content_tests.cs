using Vur.Content.Army;
using Vur.Content.World;
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.Army;

/// <summary>The generated content of the armies: shots and effects, clickable buildings, overlays and the blue soldier.</summary>
public sealed class army_content_tests : resource_test
{
    public army_content_tests()
    {
        ComponentTypes.Register<MeshFilter>();
        ComponentTypes.Register<MeshRenderer>();
        publish(o =>
        {
            MapModels.Build(o);
            new SoldierModel().Build(o);
            new ArmyContent().Build(o);
        });
    }

    public override void Dispose()
    {
        avatar_files.clear();
        base.Dispose();
    }

    private static GameObject copy(string key) => gameobject_pool.create_rc_gameobject(key)?.obj_ptr
                                                   ?? throw new Xunit.Sdk.XunitException($"{key} makes no copy");

    [Theory]
    [InlineData(ArmyEffects.Arrow)]
    [InlineData(ArmyEffects.Shell)]
    [InlineData(ArmyEffects.Dirt)]
    [InlineData(ArmyEffects.Muzzle)]
    [InlineData(ArmyEffects.Impact)]
    [InlineData(ArmyBuildings.Banner)]
    public void every_shot_and_effect_makes_a_drawn_copy(string key)
    {
        GameObject made = copy(key);
        MeshRenderer[] drawn = made.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(drawn);
        Assert.All(drawn, r => Assert.True(r.GameObject.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount > 0, r.GameObject.Name));
        Assert.All(drawn, r => Assert.NotNull(r.SharedMaterial));
        Assert.Empty(errors);
    }

    /// <summary>A flown shot is turned so its forward runs along the path: the arrow and the shell must lie along +z.</summary>
    [Theory]
    [InlineData(ArmyEffects.Arrow)]
    [InlineData(ArmyEffects.Shell)]
    public void a_flown_shot_lies_along_its_forward_axis(string key)
    {
        Vector3[] points = copy(key).GetComponentsInChildren<MeshFilter>(true)
            .SelectMany(f => f.SharedMesh!.Vertices.Select(v => f.Transform.LocalToWorldMatrix.MultiplyPoint3x4(v))).ToArray();
        float Extent(Func<Vector3, float> axis) => points.Max(axis) - points.Min(axis);
        Assert.True(Extent(p => p.z) > 1.5f * Extent(p => p.x) && Extent(p => p.z) > 1.5f * Extent(p => p.y));
    }

    /// <summary>The flash or blast goes out and the smoke comes up at the times the template's components give.</summary>
    [Theory]
    [InlineData(ArmyEffects.Muzzle, "flash", 0.25f, 0.12f)]
    [InlineData(ArmyEffects.Impact, "blast", 0.4f, 0.25f)]
    public void a_fire_goes_out_and_its_smoke_comes_up_on_time(string key, string fire, float out_at, float smoke_at)
    {
        GameObject made = copy(key);
        Transform flame = made.Transform.Find(fire)!, smoke = made.Transform.Find("smoke")!;
        var seen = new List<(float t, bool fire, bool smoke)>();
        // frames of 35 ms: no frame ends exactly on a switch
        for (int k = 1; k <= 16; k++)
        {
            EngineLoop.Step(0.035f);
            seen.Add((k * 0.035f, flame.GameObject.ActiveSelf, smoke.GameObject.ActiveSelf));
        }
        Assert.All(seen, s => Assert.Equal(s.t < out_at, s.fire));
        Assert.All(seen, s => Assert.Equal(s.t > smoke_at, s.smoke));
    }

    /// <summary>A camera 40 units before the building at 4 units' height, the pointer at the middle of its screen.</summary>
    [Theory]
    [InlineData(ArmyBuildings.Fort)]
    [InlineData(ArmyBuildings.Watchtower)]
    [InlineData(ArmyBuildings.Barracks)]
    public void a_click_ray_reaches_the_marker_on_the_buildings_root(string key)
    {
        var eye = new GameObject("eye");
        eye.Transform.Position = new Vector3(0, 4, -40);
        Camera camera = eye.AddComponent<Camera>();
        Input.Source = new ManualInputSource { MousePosition = new Vector2(camera.PixelWidth / 2f, camera.PixelHeight / 2f) };
        try
        {
            GameObject building = copy(key);
            int clicks = 0;
            AntBuilding.CreateByStaticObject(building, () => clicks++, 1);
            EngineLoop.Step(0.02f);
            AntBuilding.create_raycast(camera);
            Assert.Equal(1, clicks);
            Assert.Null(building.GetComponent<Collider>());
        }
        finally
        {
            Input.Source = null;
            EngineObject.DestroyImmediate(eye);
        }
    }

    [Theory]
    [InlineData(ArmyOverlays.RouteMaterial, ArmyOverlays.RouteShader)]
    [InlineData(ArmyOverlays.BorderMaterial, ArmyOverlays.BorderShader)]
    public void an_overlay_material_comes_with_its_own_shader(string key, string shader)
    {
        var material = Assert.IsType<Material>(global::io.bundle.load_resource(key));
        Assert.Equal(shader, material.Shader.Name);
        Assert.True(material.GetFloat("_Lift") > 0f);
    }

    /// <summary>The solid models throw the real-time shadow; the overlays lying on the ground do not.</summary>
    [Theory]
    [InlineData(ArmyBuildings.Fort, true)]
    [InlineData(ArmyBuildings.Watchtower, true)]
    [InlineData(ArmyBuildings.Barracks, true)]
    [InlineData(SoldierModel.Legacy, true)]
    [InlineData(SoldierLivery.Legacy, true)]
    [InlineData(ArmyOverlays.RouteMaterial, false)]
    [InlineData(ArmyOverlays.BorderMaterial, false)]
    public void only_the_solid_models_cast_the_shadow(string key, bool casts)
    {
        avatar_legacy? soldier = key.StartsWith("units/", StringComparison.Ordinal)
            ? avatar_legacy.create_avatar_legacy(key, Vector3.One, Quaternion.Identity, Vector3.Zero) : null;
        Material[] materials = key.EndsWith(".mat", StringComparison.Ordinal)
            ? [Assert.IsType<Material>(global::io.bundle.load_resource(key))]
            : (soldier?.obj_avatar ?? copy(key)).GetComponentsInChildren<MeshRenderer>(true).Select(r => r.SharedMaterial!).ToArray();
        Assert.NotEmpty(materials);
        Assert.All(materials, m => Assert.Equal(casts, m.Shader.Tags.ContainsKey(shadow_projector.shadow_tag)));
        soldier?.destroy();
    }

    [Fact]
    public void the_blue_soldier_plays_every_clip_and_stays_down_after_its_fall()
    {
        avatar_legacy legacy = avatar_legacy.create_avatar_legacy(SoldierLivery.Legacy, Vector3.One, Quaternion.Identity, Vector3.Zero)!;
        foreach (string clip in new[] { "idle", "walk", "run", "attack", "skill", "attack1", "attack2" })
            Assert.True(legacy.play(clip, 0f) > 0f, clip);
        // a charge knocks a soldier down with "die" from 0.3: it lies there for the rest of the clip
        Assert.Equal(2.8f, legacy.play("die", 0.3f), 3);
        Transform body = legacy.trs_avatar!.Find("body")!;
        legacy.com_anim!.Play("die");
        // sampled after the fall, halfway and near the end of what the body waits
        foreach (float step in new[] { 0.7f, 0.8f, 1.2f })
        {
            legacy.com_anim.Advance(step);
            Assert.InRange(Mathf.DeltaAngle(body.LocalEulerAngles.x, -80f), -1f, 1f);
        }
        legacy.destroy();

        // the instanced side of the same soldier draws the map soldier's model
        avatar instanced = avatar.create_avatar(SoldierLivery.Avatar, Vector3.One, Quaternion.Identity, Vector3.Zero)!;
        avatar red = avatar.create_avatar(SoldierModel.Avatar, Vector3.One, Quaternion.Identity, Vector3.Zero)!;
        Assert.NotEmpty(instanced.skins!);
        Assert.Equal(red.skins!.Length, instanced.skins!.Length);
        Assert.True(instanced.play("walk", 0f) > 0f);
        instanced.destroy();
        red.destroy();
    }
}
