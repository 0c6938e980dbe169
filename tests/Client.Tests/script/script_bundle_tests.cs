/*
 * Checks how the script manager opens, searches and gives back its script bundle. script_host
 * writes a bundle into a temporary folder and points the persistent path there; tests then load
 * scripts from it, delete or damage the file before the start, or destroy and start the manager
 * again. Errors from the bundle layer are collected in a list, apart from the engine log and the
 * report sink that script_host captures.
 */
using System.Text;
using Vur.Content;
using Vur.Engine;
using Vur.Lua;
using Vur.Tests.core;

namespace Vur.Tests.script;

/// <summary>The script host reading its scripts from the script bundle that the content builder writes.</summary>
[Collection(engine_clock.name)]
public sealed class script_bundle_tests : IDisposable
{
    private static readonly Action<string, string> reported_default = global::io.bundle.report_error;
    private readonly List<string> bundle_errors = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so the error list starts empty every time,
    /// while the delegate it is hooked to is static and shared.
    /// </summary>
    public script_bundle_tests() => global::io.bundle.report_error = (message, _) => bundle_errors.Add(message);

    /// <summary>
    /// Runs after the test method has returned, so the test's own host is already disposed. Open
    /// bundles are kept in a static table that some tests expect to be empty, so leftovers would
    /// show up there.
    /// </summary>
    public void Dispose()
    {
        global::io.bundle.report_error = reported_default;
        global::io.bundle.clear_resource_pool();
    }

    /// <summary>
    /// Takes a full asset key ending in .lua.bytes, whereas the dictionary passed to script_host
    /// holds module names to which only .lua is added.
    /// </summary>
    private static void add_root_key(ContentOutput output, string name, string text) =>
        ScriptFiles.AddAsset(output, $"Assets/Lua_External/{name}.lua.bytes", Encoding.UTF8.GetBytes(text));

    [Fact]
    public void a_module_and_the_module_it_requires_run_from_the_open_script_bundle()
    {
        // The module is stored as "ui/login" but required as 'ui.login': the dot in a module name
        // stands for the folder separator.
        using var host = new script_host(new()
        {
            ["startup"] = "local login = require('ui.login') return login.name",
            ["ui/login"] = "return { name = 'login from the bundle' }",
        });
        global::io.bundle bundle = host.mgr.lua_bundle!;
        Assert.Equal(script_host.bundle_path, bundle.key);
        Assert.Equal(host.root + "/Build/scripts/gameplay", bundle.key);
        Assert.Same(bundle, global::io.bundle.bundle_activities[bundle.key]);
        // The manager holds the one reference; destroy must bring the count back to zero.
        Assert.Equal(1, bundle.ref_count);

        Assert.Equal(new object?[] { "login from the bundle" }, host.mgr.do_lua("startup"));
        Assert.Empty(bundle_errors);
    }

    [Fact]
    public void script_names_are_found_under_the_scripts_folder_first_then_under_the_root_key()
    {
        // "both" exists in both places with different text, so the text that comes back tells
        // which place was searched first.
        using var host = new script_host(new() { ["a/b"] = "return 'scripts a/b'", ["both"] = "return 'scripts both'" },
            bundle: output =>
            {
                add_root_key(output, "c", "return 'root c'");
                add_root_key(output, "both", "return 'root both'");
            });
        (string name, string? text)[] cases =
        [
            ("a/b", "return 'scripts a/b'"),
            ("a/b.lua", "return 'scripts a/b'"),
            ("c", "return 'root c'"),
            ("c.lua", "return 'root c'"),
            ("both", "return 'scripts both'"),
            ("a", null),
            ("missing.lua", null),
        ];
        // The .lua ending is optional in a name. "a" is only a folder on the way to "a/b" and
        // gives null just like a name that does not exist, and neither counts as a bundle error.
        foreach ((string name, string? text) in cases)
        {
            byte[]? bytes = host.mgr.load_lua_from_bundle(name);
            Assert.True(text == (bytes == null ? null : Encoding.UTF8.GetString(bytes)), name);
        }
        Assert.Equal("root c", host.run("return require('c')"));
        Assert.Equal("root c", host.mgr.do_lua("c")![0]);
        Assert.Empty(bundle_errors);
    }

    [Theory]
    [InlineData(false, "not exists!")]
    [InlineData(true, "load asset bundle file filed exception : ")]
    public void without_a_readable_script_bundle_the_interpreter_start_fails_on_its_start_up_script(bool corrupt, string error)
    {
        // The constructor still writes the bundle and sets the persistent path on which
        // bundle_path depends, but leaves init to the test, so the file can be removed or damaged
        // first.
        using var host = new script_host(start: false);
        File.Delete(script_host.bundle_path);
        if (corrupt) File.WriteAllBytes(script_host.bundle_path, [1, 2, 3]);

        var e = Assert.Throws<LuaException>(() => host.mgr.init(host.root));

        Assert.Contains("cannot open vur_binding.lua: No such file or directory", e.Message);
        Assert.Null(host.mgr.lua_bundle);
        Assert.Contains(error, Assert.Single(bundle_errors));
        // A failed open must leave no entry behind, or a later start could meet a bundle that
        // never loaded.
        Assert.Empty(global::io.bundle.bundle_activities);
    }

    [Fact]
    public void the_entry_component_without_a_script_bundle_logs_the_failed_start_and_the_loop_goes_on()
    {
        using var host = new script_host(new() { ["startup"] = "startup = { on_awake = function() awake = true end }" },
            start: false);
        File.Delete(script_host.bundle_path);
        var entry = new GameObject("startup").AddComponent<startup_behaviour>();
        try
        {
            // The second frame shows that the loop goes on after the failed start.
            EngineLoop.Step(0.02f);
            EngineLoop.Step(0.02f);
            Assert.True(host.logged("cannot open vur_binding.lua", LogType.Exception));
            Assert.Null(host.mgr.lua_bundle);
            Assert.Null(host.mgr.lua_looper);
            Assert.Empty(host.reports);
        }
        finally
        {
            // Done before the host is disposed, because its Dispose steps the loop once more and
            // the component would still take part.
            EngineObject.DestroyImmediate(entry.GameObject);
        }
    }

    [Fact]
    public void destroy_gives_the_bundle_back_and_the_next_init_opens_it_again()
    {
        using var host = new script_host(new() { ["startup"] = "return 'again'" });
        global::io.bundle first = host.mgr.lua_bundle!;

        host.mgr.destroy();
        Assert.Null(host.mgr.lua_bundle);
        Assert.Equal(0, first.ref_count);
        Assert.Null(first.u_file);
        Assert.Empty(global::io.bundle.bundle_activities);

        // Works without writing the content again: destroy closes the bundle, while the file stays
        // on disk until the host is disposed.
        host.mgr.init(host.root);
        Assert.NotSame(first, host.mgr.lua_bundle);
        Assert.Equal(1, host.mgr.lua_bundle!.ref_count);
        Assert.Equal("again", host.mgr.do_lua("startup")![0]);
    }

    [Fact]
    public void the_built_content_carries_the_scripts_in_the_script_bundle_only()
    {
        using var host = new script_host(start: false);
        // Writes the complete content into the host's own folder, so init must come after it to
        // open the bundle built here.
        ContentBuilder.Build(host.root);
        host.mgr.init(host.root);

        host.mgr.do_lua("startup");

        Assert.Equal("function", host.run("return type(startup.on_awake)"));
        Assert.Equal("function", host.run("return type(UpdateBeat.Add)"));
        // Scripts must not also lie about as loose files, so the successful calls above can only
        // have been served from the bundle.
        Assert.False(Directory.Exists(Path.Combine(host.root, "Assets")));
        Assert.Empty(bundle_errors);
    }
}
