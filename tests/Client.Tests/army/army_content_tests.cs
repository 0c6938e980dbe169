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

    /// <summary>
    /// The models standing on the map leave out the faces no camera above them sees; a face left out that a camera
    /// does see would show as a hole, through which a ray from above meets the back of a face inside the model.
    /// </summary>
    [Theory]
    [InlineData(MapModels.HouseKey)]
    [InlineData(MapModels.RockKey)]
    [InlineData(MapModels.PineKey)]
    [InlineData(ArmyBuildings.Fort)]
    [InlineData(ArmyBuildings.Watchtower)]
    [InlineData(ArmyBuildings.Barracks)]
    [InlineData(ArmyBuildings.Banner)]
    public void a_standing_model_shows_a_camera_above_only_its_outer_faces(string key)
    {
        var triangles = new List<(Vector3 a, Vector3 b, Vector3 c)>();
        foreach (MeshFilter filter in copy(key).GetComponentsInChildren<MeshFilter>(true))
        {
            Matrix4x4 m = filter.Transform.LocalToWorldMatrix;
            Vector3[] v = filter.SharedMesh!.Vertices;
            int[] t = filter.SharedMesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
                triangles.Add((m.MultiplyPoint3x4(v[t[i]]), m.MultiplyPoint3x4(v[t[i + 1]]), m.MultiplyPoint3x4(v[t[i + 2]])));
        }
        Vector3 min = triangles.Select(t => Vector3.Min(t.a, Vector3.Min(t.b, t.c))).Aggregate(Vector3.Min);
        Vector3 max = triangles.Select(t => Vector3.Max(t.a, Vector3.Max(t.b, t.c))).Aggregate(Vector3.Max);
        // straight down and the map camera's steepest and flattest views from four sides
        Vector3[] views = [Vector3.Down, .. new[] { 35f, 60f }.SelectMany(pitch => new[] { 0f, 90f, 180f, 270f }
            .Select(yaw => View(pitch, yaw)))];
        int hits = 0;
        foreach (Vector3 view in views)
            for (float x = min.x - 2f; x <= max.x + 2f; x += 0.173f)
                for (float z = min.z - 2f; z <= max.z + 2f; z += 0.191f)
                {
                    Vector3 origin = new Vector3(x, max.y + 1f, z) - view * 40f;
                    if (Nearest(triangles, origin, view) is not { } facing) continue;
                    hits++;
                    Assert.True(facing < 0f, $"{key}: a ray along {view} from {origin} meets a face from behind");
                }
        Assert.True(hits > 100, $"{key}: {hits} rays met the model");
    }

    private static Vector3 View(float pitch, float yaw)
    {
        float p = pitch * Mathf.Deg2Rad, y = yaw * Mathf.Deg2Rad;
        return new Vector3(MathF.Cos(p) * MathF.Sin(y), -MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y));
    }

    /// <summary>The facing (the face's outward normal along the ray) of the nearest triangle the ray meets, or null.</summary>
    private static float? Nearest(List<(Vector3 a, Vector3 b, Vector3 c)> triangles, Vector3 origin, Vector3 ray)
    {
        float best = float.MaxValue;
        float? facing = null;
        foreach (var (a, b, c) in triangles)
        {
            Vector3 e1 = b - a, e2 = c - a, p = Vector3.Cross(ray, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f) continue;
            Vector3 s = origin - a;
            float u = Vector3.Dot(s, p) / det;
            Vector3 q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(ray, q) / det, t = Vector3.Dot(e2, q) / det;
            if (u < 0f || w < 0f || u + w > 1f || t <= 0f || t > best + 1e-4f) continue;
            // on an edge between two faces the one turned to the ray is what shows
            float f = Vector3.Dot(Vector3.Cross(e1, e2), ray);
            facing = t < best - 1e-4f ? f : MathF.Min(f, facing ?? f);
            best = MathF.Min(best, t);
        }
        return facing;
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
