using Vur.Engine;
using Vur.Tests.core;
using Vur.Tests.script;
using Vur.Tests.Terrain;

namespace Vur.Tests.Army;

/// <summary>
/// The demo's armies module over the generated content and flat stand-in ground: the armies come when the camera
/// looks at their battlefield, and a tap on a building reaches the script through the hub and a physics ray.
/// </summary>
[Collection(engine_clock.name)]
public sealed class army_demo_lua_tests : IDisposable
{
    private readonly scripted_world world = new(ground: 2f);
    private readonly ManualInputSource pointer = new();

    private script_host host => world.host;

    public army_demo_lua_tests()
    {
        ticker_mgr.startup();
        Input.Source = pointer;
    }

    public void Dispose()
    {
        host.run("if demo then demo.close() end if hub then hub:destroy() end if mgr then mgr:destroy() end");
        Input.Source = null;
        world.Dispose();
    }

    private const string Demo = """
        E = Vur.Engine
        demo = require("army_demo")
        local f = demo.field
        mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1)
        mgr.voilent_culling = true
        eye = E.GameObject.New("eye")
        rig = { camera = eye:AddComponent(typeof(E.Camera)), look_position = E.Vector3.New(f.x + 3000, 0, f.z) }
        ftm = proj_frustum.create(E.Vector3.New(f.x - 220, 0, f.z - 120), E.Vector3.New(f.x + 220, 0, f.z + 120))
        hub = touch_behaviour.create("map_gestures")
        demo.open(mgr, rig, ftm, hub)
        function frame()
            mgr:culling(ftm, false)
            mgr:update()
            demo.update()
        end
        """;

    private void frames(int n, Func<bool>? until = null)
    {
        for (int i = 0; i < n; i++)
        {
            host.run("frame()");
            EngineLoop.Step(1f / 30f);
            // the entry component's ticks: the armies step on the fixed one
            ticker_mgr.fixed_tick();
            ticker_mgr.tick();
            if (until?.Invoke() == true) return;
        }
    }

    private void tap(Vector2 at)
    {
        pointer.MousePosition = at;
        pointer.SetMouseButton(0, true);
        EngineLoop.Step(1f / 30f);
        pointer.SetMouseButton(0, false);
        EngineLoop.Step(1f / 30f);
    }

    private int logged(string part)
    {
        lock (host.log) return host.log.Count(e => e.message.Contains(part));
    }

    [Fact]
    public void the_armies_come_when_the_camera_looks_and_a_tap_on_the_fort_reaches_the_script()
    {
        host.run(Demo);
        frames(60);
        Assert.True(Convert.ToInt32(host.run("return mgr.activity_terrain_count")) > 0, "no cell of the battlefield loaded");
        Assert.Equal(0, logged("army demo: the armies march"));

        host.run("rig.look_position = E.Vector3.New(demo.field.x + 40, 0, demo.field.z - 60)");
        frames(120, () => logged("army demo: the armies march") > 0);
        Assert.Equal(1, logged("army demo: the armies march"));
        // two armies of fifteen, every soldier drawn once its body is culled in
        frames(5);
        Assert.Equal(30, u_group.get("avatar_legacy").Transform.ChildCount);

        Transform pooled = u_group.get("gameobject_pool").Transform;
        GameObject fort = Enumerable.Range(0, pooled.ChildCount).Select(i => pooled.GetChild(i).GameObject).Single(o => o.Name == "fort");
        Vector3 aim = fort.Transform.Position + new Vector3(0, 4, 0);
        var camera = (Camera)host.run("return rig.camera")!;
        camera.Transform.Position = aim + new Vector3(0, 50, -60);
        camera.Transform.LookAt(aim);
        Vector3 on_screen = camera.WorldToScreenPoint(aim);
        tap(new Vector2(on_screen.x, on_screen.y));
        Assert.Equal(1, logged("army demo: the red fort clicked"));

        // beside the fort only open ground answers the ray: nothing is clicked
        tap(new Vector2(on_screen.x + camera.PixelWidth / 4f, on_screen.y));
        Assert.Equal(1, logged("clicked"));
    }
}
