/*
 * Gives each test its own copy of the built content, a running web service and an engine stepped
 * by hand. The constructor resets the engine, folders and singletons, InitializeAsync then starts
 * the service and points the client at it, and DisposeAsync undoes both after the test. In
 * between, tests move time with step_until and step_for and look at results through errors,
 * warnings, requests and the static properties. Much of the state is static, in the engine, the
 * singletons and the folders below root, so tests must not run at the same time. Further helpers
 * install a message box and cut zip archives into patches to offer.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Vur.Content;
using Vur.Engine;
using Vur.Servers.Web;
using Vur.Tests.core;

namespace Vur.Tests.update;

/// <summary>
/// Base of the boot and patcher tests: the packaged folder holds the built content, the persistent folder starts
/// empty, the loopback web service answers the URL list and the patch service with the built patch set, and the
/// engine loop is stepped on a manual clock until a condition holds (HTTP is real, so the wait is bounded in
/// wall-clock time). Engine errors are recorded.
/// </summary>
[Collection(engine_clock.name)]
public abstract class update_test : IAsyncLifetime
{
    private static readonly string root = Directory.CreateTempSubdirectory("vur-update-").FullName;
    private static readonly string built_streaming = Path.Combine(root, "built", "streaming");
    private static readonly string built_patches = Path.Combine(root, "built", "patches");
    /// <summary>
    /// Building happens once per process, when the first constructor asks for the value. Tests
    /// change their copies of these folders, never the built ones, so a later test starts from the
    /// same content.
    /// </summary>
    private static readonly Lazy<bool> built = new(() =>
    {
        ContentBuilder.Build(built_streaming, Path.Combine(root, "no-movie.mp4"));
        ContentBuilder.BuildPatches(built_patches);
        return true;
    });

    private readonly LogMessageHandler capture;
    /// <summary>
    /// These field initializers run before the constructor body, so they save the values from
    /// before the test for DisposeAsync to put back.
    /// </summary>
    private readonly Func<NetworkReachability> previous_probe = Network.ReachabilityProbe;
    private readonly IClock previous_clock = Clock.Current;
    private readonly string? previous_web = LaunchOptions.WebServer;

    protected update_test()
    {
        EngineLoop.Initialize(true);
        clock = engine_clock.manual();
        // Reading Value forces the build, which must be done before the folders are copied below.
        _ = built.Value;
        Application.PackagedContentPath = Path.Combine(root, "streaming");
        Application.PersistentDataPath = Path.Combine(root, "persistent");
        http_utility.data_path = Application.PersistentDataPath;
        // Removes what the previous test left, since the folder names stay the same for all tests;
        // copying alone would keep extra files.
        foreach (string folder in new[] { streaming, persistent, patches })
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        copy_folder(built_streaming, streaming);
        copy_folder(built_patches, patches);
        Directory.CreateDirectory(persistent);
        // Fresh settings in memory, so no recorded version or flag of an earlier test is seen.
        singleton<app_setting>.instance.setting_file = new global::io.ini_file();
        singleton<app_setting>.instance.reload_game_check_version = true;
        reset_bundles();
        reset_interface();
        // Kept in a field because DisposeAsync must remove this same delegate from the static
        // event.
        capture = (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(message);
            if (type is LogType.Warning) warnings.Add(message);
        };
        EngineLog.MessageReceived += capture;
        // The game scene is replaced by a bare marker object, so reaching it ends a boot without
        // starting the game.
        SceneManager.Register(setup.startup_scene, _ => new GameObject("startup_marker"));
    }

    protected ManualClock clock { get; }

    /// <summary>
    /// Null until InitializeAsync has run, so constructors of derived classes must not use it.
    /// </summary>
    protected WebService web { get; private set; } = null!;

    protected static string streaming => Path.Combine(root, "streaming");
    protected static string persistent => Path.Combine(root, "persistent");
    protected static string patches => Path.Combine(root, "patches");

    protected List<string> errors { get; } = new();

    protected List<string> warnings { get; } = new();

    /// <summary>
    /// xUnit awaits this after the constructor and before the test. The patches have to be copied
    /// by then, and the client gets its addresses from the service that has just started.
    /// </summary>
    public async Task InitializeAsync()
    {
        web = await WebService.StartAsync();
        web.Patches.Load(patches);
        url_define.load_url(web.UrlList);
        LaunchOptions.WebServer = web.BaseUrl;
    }

    /// <summary>
    /// Stops the workers and closes the windows first, then restores the saved statics, and shuts
    /// the web service down last, when the client side is already reset.
    /// </summary>
    public async Task DisposeAsync()
    {
        thread_pool.Instance.Dispose();
        singleton<ui_mgr>.instance.close_all_ui();
        EngineLog.MessageReceived -= capture;
        Network.ReachabilityProbe = previous_probe;
        LaunchOptions.WebServer = previous_web;
        Clock.Current = previous_clock;
        EngineLoop.Initialize(true);
        reset_bundles();
        await web.DisposeAsync();
    }

    /// <summary>Steps frames of 0.02 s until <paramref name="done"/> holds; fails after 20 s of wall-clock time.</summary>
    protected void step_until(Func<bool> done, string what)
    {
        // The condition is checked before the first frame, so nothing is stepped if it already
        // holds. The limit needs a real clock, because the manual one advances however long the
        // service takes.
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > 20)
                throw new TimeoutException($"still waiting for {what}; errors logged: {string.Join(" | ", errors)}");
            // The clock moves before the frame runs, so the frame already sees the new time.
            clock.Advance(0.02);
            EngineLoop.Step(0.02f);
            // Leaves real time for the HTTP and worker threads; without it the loop would race
            // through frames while a reply is on its way.
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames of 0.02 s for <paramref name="seconds"/> of the manual clock, so what falls due by then happens.</summary>
    protected void step_for(double seconds)
    {
        // Rounding keeps a quotient just below a whole number from losing a frame: 0.3 s gives 15
        // frames and 2 s give 100.
        for (int frame = (int)Math.Round(seconds / 0.02); frame > 0; frame--)
        {
            clock.Advance(0.02);
            EngineLoop.Step(0.02f);
        }
    }

    /// <summary>The packaged bundles in the persistent folder, as a first run leaves them, and a message box.</summary>
    protected static void install_package()
    {
        // Must precede init_string, which fills the string table from the content in the
        // persistent folder; text can be used after that.
        copy_folder(Path.Combine(streaming, "Build"), Path.Combine(persistent, "Build"));
        install_message_box();
        singleton<ui_string_mgr>.instance.init_string();
    }

    /// <summary>A message-box template with every member the box needs, in the persistent content folder.</summary>
    protected static void install_message_box()
    {
        // Written to a folder of its own, from which the one bundle is copied, so other output of
        // Write does not reach the persistent content.
        string work = Path.Combine(root, "box");
        var output = new ContentOutput();
        output.AddAsset(box_key, AssetKind.Template, ObjectTemplate.Encode(message_box_template()));
        output.Write(work);
        string bundle = ContentOutput.BundleNameOfKey(box_key);
        string target = Path.Combine(persistent, "Build", bundle);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(work, "Build", bundle), target, overwrite: true);
    }

    private const string box_key = "ui_prefab/ui/ui_message_box.prefab";

    private static TemplateNode[] message_box_template()
    {
        var root = new TemplateNode { Name = "ui_message_box" };
        root.Components.Add(new TemplateComponent("RectTransform"));
        root.Components.Add(new TemplateComponent("Canvas"));
        // Each entry reads member=path:component, with the path relative to the root; the names
        // and paths must match the nodes returned below.
        root.Components.Add(new TemplateComponent("lua_member", TemplateField.Strings("entries",
        [
            "title_text=title:Text", "message_text=message:Text", "ok_text=ok/label:Text", "cancel_text=cancel/label:Text",
            "close_btn=close:Button", "ok_btn=ok:Button", "cancel_btn=cancel:Button",
        ])));
        TemplateNode node(string name, int parent, params string[] components)
        {
            var n = new TemplateNode { Name = name, Parent = parent };
            n.Components.Add(new TemplateComponent("RectTransform"));
            foreach (string c in components) n.Components.Add(new TemplateComponent(c));
            return n;
        }
        // The parent numbers are positions in this array: title is 1, message 2, ok 3 and cancel
        // 5, so the two labels name 3 and 5. Inserting or moving a node means renumbering them.
        return
        [
            root, node("title", 0, "Text"), node("message", 0, "Text"), node("ok", 0, "Image", "Button"), node("label", 3, "Text"),
            node("cancel", 0, "Image", "Button"), node("label", 5, "Text"), node("close", 0, "Image", "Button"),
        ];
    }

    /// <summary>The message box open now, or null.</summary>
    protected static ui_message_box? open_box =>
        singleton<ui_mgr>.instance.ui_dict.GetValueOrDefault(ui_define.ui_message_box) as ui_message_box;

    protected static string text(int id) => singleton<ui_string_mgr>.instance.get_string(id);

    protected static bool in_game => SceneManager.GetActiveScene().Name == setup.startup_scene;

    /// <summary>
    /// An empty string means that no version has been recorded yet.
    /// </summary>
    protected static string recorded_version =>
        singleton<app_setting>.instance.setting_file!.get_string(app_setting.General_Key, hotfix_logic.resource_version_key, "");

    /// <summary>Requests the web service saw for paths starting with <paramref name="prefix"/>.</summary>
    protected List<RecordedRequest> requests(string prefix) =>
        web.Requests.Where(r => r.RawTarget.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>A zip archive of text entries.</summary>
    protected static byte[] zip_of(params (string Name, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        // The archive writes its directory when disposed, so this inner block must end before
        // ToArray; leaveOpen keeps the memory stream usable until then.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, string text) in entries)
            {
                using Stream entry = zip.CreateEntry(name).Open();
                entry.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Cuts <paramref name="zip"/> into <paramref name="parts"/> parts in the served folder and makes the patch
    /// service offer them as <paramref name="version"/> (as the split pack when <paramref name="split"/>).
    /// </summary>
    protected JsonObject offer(string version, byte[] zip, int parts, bool split = false)
    {
        var list = new JsonArray();
        // Rounded up, so the parts are enough for the whole zip: 10 bytes in 4 parts give a size
        // of 3 and parts of 3, 3, 3 and 1.
        int size = (zip.Length + parts - 1) / parts;
        for (int i = 0; i < parts; i++)
        {
            // Start and length are both limited to the zip, because rounding up can use it up
            // early: 5 bytes in 4 parts give 2, 2, 1 and an empty part.
            byte[] part = zip.AsSpan(Math.Min(zip.Length, i * size), Math.Min(size, zip.Length - Math.Min(zip.Length, i * size))).ToArray();
            // Numbers start at 001 and are padded to three digits, so sorting by name keeps the
            // order of up to 999 parts.
            string name = $"{version}.zip.{i + 1:D3}";
            File.WriteAllBytes(Path.Combine(patches, name), part);
            list.Add(new JsonObject { ["zip"] = name, ["md5"] = Convert.ToHexStringLower(MD5.HashData(part)), ["size"] = part.Length });
        }
        var reply = new JsonObject
        {
            ["version"] = version,
            ["zip_list"] = list,
            ["origin_size"] = unpacked_size(zip),
            ["compress_size"] = zip.Length,
        };
        if (split) web.Patches.SplitPak = reply;
        else web.Patches.Hotfix = reply;
        return reply;
    }

    private static long unpacked_size(byte[] zip)
    {
        using var archive = new ZipArchive(new MemoryStream(zip), ZipArchiveMode.Read);
        // Adds up the uncompressed lengths, which the reply states as origin_size next to the
        // compressed size of the zip.
        return archive.Entries.Sum(e => e.Length);
    }

    /// <summary>
    /// Goes by files, so empty folders are not carried over; files already at the target are
    /// replaced and others there stay.
    /// </summary>
    protected static void copy_folder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>
    /// Windows, pools and strings live in singletons that outlast a test; left alone, a box from an
    /// earlier test would show up in open_box.
    /// </summary>
    private static void reset_interface()
    {
        ui_mgr mgr = singleton<ui_mgr>.instance;
        mgr.object_pool.Clear();
        mgr.ui_dict.Clear();
        mgr.top_order_in_layer = 0;
        singleton<ui_pool_mgr>.instance.pool.Clear();
        singleton<ui_string_mgr>.instance.dict.Clear();
    }

    /// <summary>
    /// Stops the pool before emptying it. Called before and after a test, since the next one puts
    /// different files under the same paths and must not get bundles loaded from the old ones.
    /// </summary>
    private static void reset_bundles()
    {
        global::io.bundle.stop_resource_pool();
        global::io.bundle.clear_resource_pool();
        global::io.bundle.archive_path_map.Clear();
    }
}
