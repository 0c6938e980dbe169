/*
 * Runs short Lua chunks against the registered engine, date and collection types and compares what
 * comes back with the values the host types should give. Chunks that go through run get a prelude
 * of shorthand locals, while direct host.run calls must spell out full names. Numbers return as
 * doubles, enumerations included, which is why expected values are written as 1.0 rather than 1.
 * Each test makes its own script_host, but the engine loop, clock, scene manager and behaviour
 * context are static, so tests that alter them for longer than a chunk put them back in a finally
 * block.
 */
using Vur.Engine;
using Vur.Lua;
using Vur.Tests.core;

namespace Vur.Tests.script;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which these tests need because they step
/// the engine and swap the clock that others read.
/// </summary>
[Collection(engine_clock.name)]
public class engine_registry_tests
{
    /// <summary>
    /// These are locals, so they exist only in the chunk they are prepended to. The trailing space
    /// keeps the prelude apart from the chunk's first word.
    /// </summary>
    private const string prelude = "local E = Vur.Engine local V3 = E.Vector3 ";

    private static object? run(script_host host, string chunk) => host.run(prelude + chunk);

    [Fact]
    public void a_script_builds_moves_and_hits_a_scene_object()
    {
        using var host = new script_host();
        // The step comes before the script so that Time.deltaTime already reads 0.25 when the
        // chunk reports it.
        EngineLoop.Step(0.25f);
        // The crate starts at z = 10 and moves one unit along x, so its centre is (1, 0, 10). With
        // a size of 2 its near face lies at z = 9, and a ray from (1, 0, 0) going forward hits at
        // distance 9.0. Raycast gives the script two results, the flag and then the hit.
        object? r = run(host, """
            local go = E.GameObject.New('crate')
            local box = go:AddComponent(typeof(E.BoxCollider))
            box.size = V3.New(2, 2, 2)
            local t = go.transform
            t.position = V3.New(0, 0, 10)
            t:Translate(V3.New(1, 0, 0), E.Space.World)
            local moved = t.position == V3.New(1, 0, 10) and t.position ~= V3.New(1, 0, 11)
            local ok, hit = E.Physics.Raycast(E.Ray.New(V3.New(1, 0, 0), V3.forward))
            local found = go:GetComponent(typeof(E.BoxCollider)) == box
            local name = hit.collider.gameObject.name
            E.EngineObject.DestroyImmediate(go)
            return table.concat({ tostring(moved), tostring(ok), name, string.format('%.1f', hit.distance),
                tostring(found), tostring(E.Time.deltaTime) }, ' ')
            """);
        Assert.Equal("true true crate 9.0 true 0.25", r);
    }

    [Fact]
    public void values_read_from_a_transform_are_copies_until_written_back()
    {
        using var host = new script_host();
        // Setting p.x changes only the script's copy, so the transform still reads 0. Assigning p
        // back to position is what moves the object, and the second read gives 5.
        object? r = run(host, """
            local go = E.GameObject.New('v')
            local p = go.transform.position
            p.x = 5
            local before = go.transform.position.x
            go.transform.position = p
            local after = go.transform.position.x
            E.EngineObject.DestroyImmediate(go)
            return before .. ' ' .. after .. ' ' .. p.x
            """);
        Assert.Equal("0 5 5", r);
    }

    /// <summary>
    /// Each row picks an operator or overload by the kinds and number of its arguments. In the
    /// first, (1, 2, 3) + (2, 2, 2) - (0, 1, 0) gives (3, 3, 5), with the number on either side of
    /// the product. Missing vector parts are 0, and [2] is z, since the index starts at 0.
    /// RoundToInt(2.5) gives 2, the even neighbour, so that with the clamped 3 the sum is 5. After
    /// a yaw of 90 degrees a local x step goes to z = -1, while a Space.World step goes to x = 1.
    /// </summary>
    [Theory]
    [InlineData("return V3.New(1, 2, 3) + V3.one * 2 - 1 * V3.up", "(3.00, 3.00, 5.00)")]
    [InlineData("return -V3.New(1, 2, 3) / 2", "(-0.50, -1.00, -1.50)")]
    [InlineData("return V3.New(1, 0, 0) == V3.New(1.000001, 0, 0)", true)]
    [InlineData("return V3.Cross(V3.right, V3.up) == V3.forward", true)]
    [InlineData("return E.Vector2.New(3, 4).magnitude", 5.0)]
    [InlineData("return V3.New(1, 2).z", 0.0)]
    [InlineData("return V3.New().x + V3.New(7, 8, 9)[2]", 9.0)]
    [InlineData("return (E.Quaternion.Euler(0, 90, 0) * V3.forward - V3.right).magnitude < 1e-5", true)]
    [InlineData("return E.Quaternion.Euler(V3.New(0, 90, 0)) == E.Quaternion.Euler(0, 90, 0)", true)]
    [InlineData("return E.Mathf.Log(8, 2) + E.Mathf.Log(1)", 3.0)]
    [InlineData("return E.Mathf.Clamp(5, 0, 3) + E.Mathf.RoundToInt(2.5)", 5.0)]
    [InlineData("return E.Rect.New(0, 0, 2, 2):Contains(E.Vector2.New(1, 1))", true)]
    [InlineData("return E.Rect.New(E.Vector2.New(1, 1), E.Vector2.New(2, 3)).yMax", 4.0)]
    [InlineData("local b = E.Bounds.New(V3.zero, V3.one) b:Encapsulate(V3.New(2, 0, 0)) return b.max.x", 2.0)]
    [InlineData("local c = E.Color.New(1, 0, 0) * 0.5 return c.r + c.a", 1.0)]
    [InlineData("local t = E.GameObject.New('r').transform t:Rotate(0, 90, 0) local a = t.eulerAngles.y "
        + "t:Rotate(V3.New(0, 90, 0)) local b = t.eulerAngles.y E.EngineObject.DestroyImmediate(t.gameObject) "
        + "return math.floor(a + 0.5) .. ' ' .. math.floor(b + 0.5)", "90 180")]
    [InlineData("local t = E.GameObject.New('s').transform t.eulerAngles = V3.New(0, 90, 0) t:Translate(1, 0, 0) "
        + "local self_z = t.position.z t:Translate(1, 0, 0, E.Space.World) local world_x = t.position.x "
        + "E.EngineObject.DestroyImmediate(t.gameObject) return math.floor(self_z + 0.5) .. ' ' .. math.floor(world_x + 0.5)", "-1 1")]
    public void math_types_and_overloads_follow_the_argument_types(string chunk, object expected)
    {
        using var host = new script_host();
        object? r = run(host, chunk);
        // An attribute can hold only constants, so vector results are compared through their text
        // and the rest as they are.
        Assert.Equal(expected, r is Vector3 v ? v.ToString() : r);
    }

    /// <summary>
    /// Enumeration members reach scripts as plain numbers, and the clearFlags row shows the way
    /// back: a number assigned to an enumeration property is converted and reads out as the same
    /// number, 3.
    /// </summary>
    [Theory]
    [InlineData("return E.LoadSceneMode.Single", 0.0)]
    [InlineData("return E.LoadSceneMode.Additive", 1.0)]
    [InlineData("return E.CameraClearFlags.SolidColor", 2.0)]
    [InlineData("return E.LogType.Exception", 4.0)]
    [InlineData("return E.Space.Self", 1.0)]
    [InlineData("local g = E.GameObject.New('cam') local c = g:AddComponent(typeof(E.Camera)) "
        + "c.clearFlags = E.CameraClearFlags.Depth local r = c.clearFlags E.EngineObject.DestroyImmediate(g) return r", 3.0)]
    [InlineData("return E.Layers.NameToLayer('UI') == E.Layers.UI", true)]
    [InlineData("return E.Screen.NeverSleep", -1.0)]
    public void enumerations_and_constants_are_numbers(string chunk, object expected)
    {
        using var host = new script_host();
        Assert.Equal(expected, run(host, chunk));
    }

    [Fact]
    public void a_scene_loads_by_name_and_reports_through_a_script_callback()
    {
        using var host = new script_host();
        // The scene's content is one named root, which lets the test find it after loading and
        // remove it at the end.
        SceneManager.Register("lua_registry_scene", _ => new GameObject("registry-root"));
        var loaded = (Action<Scene, LoadSceneMode>)run(host, """
            return E.Events.Action_Vur_Engine_Scene_Vur_Engine_LoadSceneMode(function(s, m) seen = s.name .. ' ' .. m end)
            """)!;
        // The event is static, so the handler must come off again in the finally block, or later
        // scene loads would still call into this test's script.
        SceneManager.SceneLoaded += loaded;
        try
        {
            // LoadScene finishes within the call: the callback has already set the global seen
            // when the next line reads it, and the mode arrives as the number 1.
            run(host, "E.SceneManagement.SceneManager.LoadScene('lua_registry_scene', E.LoadSceneMode.Additive)");
            Assert.Equal("lua_registry_scene 1", host.run("return seen"));
            Assert.Equal(true, host.run("return Vur.Engine.GameObject.Find('registry-root') ~= nil"));
            // The operation is kept in the global op so that a later chunk can ask it again. It is
            // not done when returned, and one engine step completes it.
            object? op = run(host, "op = E.SceneManagement.SceneManager.LoadSceneAsync('lua_registry_scene', E.LoadSceneMode.Additive) return op.isDone");
            Assert.Equal(false, op);
            EngineLoop.Step(0.02f);
            Assert.Equal(true, host.run("return op.isDone"));
            // An unregistered name makes LoadSceneAsync answer nil instead of raising an error.
            Assert.Null(run(host, "return E.SceneManagement.SceneManager.LoadSceneAsync('no such scene')"));
        }
        finally
        {
            SceneManager.SceneLoaded -= loaded;
            // The scene is loaded more than once, so the clean-up goes through all roots of that
            // name rather than a single one.
            foreach (GameObject root in SceneManager.GetAllRootGameObjects().Where(g => g.Name == "registry-root"))
                EngineObject.DestroyImmediate(root);
        }
    }

    /// <summary>
    /// A constructor given nil still returns a delegate object, not nil, which is why the third row
    /// expects "userdata" four times in a row.
    /// </summary>
    [Theory]
    [InlineData("return type(E.Camera.Action_Vur_Engine_Camera(function() end))", "userdata")]
    [InlineData("return type(E.Application.LogMessageHandler(function() end))", "userdata")]
    [InlineData("return type(E.Events.Action_string(nil)) .. type(E.Events.Action_Vur_Engine_Vector2(nil)) "
        + ".. type(E.Events.Action_Vur_Engine_Scene_Vur_Engine_Scene(nil)) .. type(E.Events.Action(nil))", "userdatauserdatauserdatauserdata")]
    [InlineData("return E.Application.version ~= nil and E.SystemInfo.processorCount > 0", true)]
    [InlineData("return E.SceneManagement.SceneManager.GetActiveScene().name ~= nil", true)]
    [InlineData("return E.Resources.UnloadUnusedAssets().isDone", true)]
    public void engine_callbacks_and_libraries_are_reachable(string chunk, object expected)
    {
        using var host = new script_host();
        Assert.Equal(expected, run(host, chunk));
    }

    [Fact]
    public void clear_cloth_strips_the_skinned_meshes_of_the_active_tree_only()
    {
        using var host = new script_host();
        // Each object gets a mesh and a material so that bare can tell whether both were removed.
        // The root and its active child lose them, while the child switched off before the call
        // keeps its own, giving "true true false".
        object? r = run(host, """
            local function skinned(name, parent)
              local go = E.GameObject.New(name)
              if parent then go.transform:SetParent(parent.transform) end
              local skin = go:AddComponent(typeof(E.SkinnedMeshRenderer))
              skin.sharedMesh = E.Mesh.New()
              skin.sharedMaterial = E.Material.New(E.Shader.Find('Unlit/Color'))
              return go, skin
            end
            local root, a = skinned('root')
            local _, b = skinned('active', root)
            local hidden, c = skinned('hidden', root)
            hidden:SetActive(false)
            lua_util.clear_cloth(root)
            local function bare(s) return tostring(s.sharedMesh == nil and s.sharedMaterial == nil) end
            local out = bare(a) .. ' ' .. bare(b) .. ' ' .. bare(c)
            E.EngineObject.DestroyImmediate(root)
            return out
            """);
        Assert.Equal("true true false", r);
        // A nil root is refused with an error that names the parameter.
        var e = Assert.Throws<LuaException>(() => host.run("lua_util.clear_cloth(nil)"));
        Assert.Contains("obj", e.Message);
    }

    [Fact]
    public void a_script_behaviour_exposes_its_lifecycle_steps()
    {
        using var host = new script_host();
        var go = new GameObject("behaviour");
        try
        {
            // The module context is a static that Awake copies into the component, so it must be
            // set before AddComponent, which runs Awake.
            lua_behaviour.lua_module_contex = "ui/first";
            var b = go.AddComponent<lua_behaviour>();
            // Changing the context now shows that the component holds its own copy: after Start
            // and OnDestroy it still answers "ui/first".
            lua_behaviour.lua_module_contex = "ui/second";
            host.mgr.lua_state!.SetGlobal("b", b);
            host.run("b:Start() b:OnDestroy()");
            Assert.Equal("ui/first", b.lua_module);
            // Calling Awake again from the script reads the static anew, so lua_module moves to
            // "ui/second".
            host.run("b:Awake()");
            Assert.Equal("ui/second", b.lua_module);
            // Called with a dot, the method takes its object from the first argument, so a Vector3
            // there must be rejected by type before the method runs.
            var e = Assert.Throws<LuaException>(() => host.run("lua_behaviour.Start(Vur.Engine.Vector3.zero)"));
            Assert.Contains("lua_behaviour expected", e.Message);
        }
        finally
        {
            // The context outlives the test, so it is reset here even when an assertion fails.
            lua_behaviour.lua_module_contex = "";
            EngineObject.DestroyImmediate(go);
        }
    }

    /// <summary>
    /// The texture row joins its check and its result with "and": 4 * 2 = 8 comes back only if the
    /// format matched, otherwise false does. Leaving the format out gives ARGB32. A property block
    /// counts as empty until its first value is set.
    /// </summary>
    [Theory]
    [InlineData("local g = E.GameObject.New('l') local l = g:AddComponent(typeof(E.Light)) l.type = E.LightType.Spot "
        + "l.intensity = 2 local r = l.type .. ' ' .. l.intensity E.EngineObject.DestroyImmediate(g) return r", "2 2")]
    [InlineData("local b = E.MaterialPropertyBlock.New() local empty = b.isEmpty b:SetColor('_Color', E.Color.red) "
        + "return tostring(empty) .. ' ' .. b:GetColor('_Color').r .. ' ' .. tostring(b.isEmpty)", "true 1 false")]
    [InlineData("local t = E.RenderTexture.New(4, 2, E.RenderTextureFormat.RFloat) "
        + "return (t.format == E.RenderTextureFormat.RFloat) and t.width * t.height", 8.0)]
    [InlineData("return E.RenderTexture.New(4, 2).format == E.RenderTextureFormat.ARGB32", true)]
    [InlineData("return tostring(E.SystemInfo.SupportsRenderTextureFormat(E.RenderTextureFormat.ARGB32)) .. ' ' "
        + ".. tostring(E.SystemInfo.SupportsRenderTextureFormat(E.RenderTextureFormat.RGB565))", "true false")]
    public void rendering_types_answer_scripts(string chunk, object expected)
    {
        using var host = new script_host();
        Assert.Equal(expected, run(host, chunk));
    }

    [Fact]
    public void the_camera_callback_hands_its_camera_to_the_script()
    {
        using var host = new script_host();
        var cb = (Action<Camera>)run(host, "return E.Camera.Action_Vur_Engine_Camera(function(c) seen = c.gameObject.name end)")!;
        var go = new GameObject("eye");
        cb(go.AddComponent<Camera>());
        Assert.Equal("eye", host.run("return seen"));
        EngineObject.DestroyImmediate(go);
    }

    [Fact]
    public void dates_come_from_the_engine_clock_and_do_arithmetic()
    {
        // The current clock is saved before engine_clock.manual() puts the manual one in place, so
        // that the finally block can restore it.
        IClock previous = Clock.Current;
        ManualClock clock = engine_clock.manual();
        try
        {
            using var host = new script_host();
            // The two additions make 90 + 60 = 150 seconds. Adding 30 more gives 180, so
            // TotalMinutes is 3, while Subtract(...).Minutes is the whole-minute part of 2 min 30
            // s, hence 2. One month after 1 February, less a day, is the 29th in a leap year.
            object? r = host.run("""
                local D, S = System.DateTime, System.TimeSpan
                local start = D.UtcNow
                local later = start:AddSeconds(90):AddMinutes(1)
                local span = later - start
                local back = later - S.FromSeconds(150)
                return table.concat({ start:ToString('yyyy-MM-dd HH:mm:ss'), span.TotalSeconds, tostring(start < later),
                    tostring(back == start), (span + S.New(0, 0, 30)).TotalMinutes, later:Subtract(start).Minutes,
                    D.New(2024, 2, 1):AddMonths(1):AddDays(-1).Day, tostring(D.IsLeapYear(2024)) }, ' ')
                """);
            Assert.Equal("2026-03-01 12:00:00 150 true true 3 2 29 true", r);
            // An hour on the manual clock takes the script's UtcNow from 12 to 13.
            clock.Advance(3600);
            Assert.Equal(13.0, host.run("return System.DateTime.UtcNow.Hour"));
            // The expected hour is converted on the same machine, so the check holds in any time
            // zone.
            Assert.Equal(clock.UtcNow.ToLocalTime().Hour, Convert.ToInt32(host.run("return System.DateTime.Now.Hour")));
        }
        finally
        {
            Clock.Current = previous;
        }
    }

    [Fact]
    public void a_list_of_strings_is_filled_searched_and_sorted_from_a_script()
    {
        using var host = new script_host();
        // Indexes start at 0 as in the host list. The comparison returns -1 for the larger string
        // first, so the second sort gives c, b, a. Index 1 then becomes z, and removing a leaves
        // c, z: a count of 2 with z at index 1.
        object? r = host.run("""
            local list = System.Collections.Generic.List_string.New()
            list:Add('b') list:Add('c') list:Add('a')
            list:Sort()
            local sorted = list[0] .. list[1] .. list[2]
            list:Sort(System.Comparison_string(function(x, y) if x > y then return -1 elseif x < y then return 1 end return 0 end))
            local desc = list[0] .. list[1] .. list[2]
            list[1] = 'z'
            local removed = list:Remove('a')
            return table.concat({ sorted, desc, list.Count, list:IndexOf('z'), tostring(list:Contains('a')), tostring(removed) }, ' ')
            """);
        Assert.Equal("abc cba 2 1 false true", r);
        // The list comes back to the host as a real List<string>, not as a Lua table copied item
        // by item.
        var list = (List<string>)host.run("l = System.Collections.Generic.List_string.New() l:Add('x') return l")!;
        Assert.Equal(new[] { "x" }, list);
    }

    /// <summary>
    /// Messages are matched by fragment. For a property set or a method call the object itself is
    /// argument 1, so a bad value is reported as #2. Where overloads exist the message lists the
    /// Lua types that were passed. Rows such as "un-representable" and "out of range" come from
    /// exceptions raised by the host type, which must also surface as Lua errors.
    /// </summary>
    [Theory]
    [InlineData("local v = V3.New(1, 2, 3) v.x = 'a'", "bad argument #2 to 'Vector3.x' (number expected, got string)")]
    [InlineData("E.GameObject.New('g'):AddComponent(nil)", "bad argument #2 to 'GameObject.AddComponent' (Type expected, got nil)")]
    [InlineData("E.GameObject.New('g').transform.position = 5", "bad argument #2 to 'Transform.position' (Vector3 expected, got number)")]
    [InlineData("V3.Dot(V3.one, 2)", "bad argument #2 to 'Vector3.Dot' (Vector3 expected, got number)")]
    [InlineData("local v = V3.one + E.Vector2.one", "bad argument #2 to 'Vector3.__add' (Vector3 expected, got userdata)")]
    [InlineData("local v = V3.one * 'x'", "no overload of 'Vector3.__mul' takes (userdata, string)")]
    [InlineData("V3.New('a')", "no overload of 'Vector3.New' takes (string)")]
    [InlineData("E.SceneManagement.SceneManager.LoadScene(nil)", "sceneName")]
    [InlineData("E.Time.fixedDeltaTime = 0", "out of the range")]
    [InlineData("E.Time.frameCount = 3", "static property 'frameCount' of Time is read-only")]
    [InlineData("System.DateTime.New(2026, 13, 1)", "un-representable")]
    [InlineData("System.Collections.Generic.List_string.New():RemoveAt(0)", "out of range")]
    [InlineData("Vur.Engine.RenderTexture.New(4, 2, Vur.Engine.RenderTextureFormat.RGB565)", "render texture format RGB565 is not supported")]
    [InlineData("E.Material.New(E.Shader.Find('no such shader'))", "(Parameter 'shader')")]
    [InlineData("System.DateTime.UtcNow:Subtract(3)", "no overload of 'DateTime.Subtract' takes (userdata, number)")]
    public void bad_arguments_become_script_errors_and_the_host_goes_on(string chunk, string message)
    {
        using var host = new script_host();
        var e = Assert.Throws<LuaException>(() => run(host, chunk));
        Assert.Contains(message, e.Message);
        // The same chunk runs again inside pcall, showing that the script itself can catch the
        // error. The chunk is placed inside a function body, so a new row must be made of whole
        // statements.
        Assert.Equal("false", run(host, $"return tostring(pcall(function() {chunk} end))"));
        // A plain calculation afterwards shows that the failures left the Lua state usable: 3 * 2
        // = 6.
        Assert.Equal(6.0, run(host, "return V3.New(1, 2, 3).z * 2"));
    }
}
