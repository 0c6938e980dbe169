/*
 * Boots the client from the setup scene against a local web service and checks where it ends: in
 * the game scene, or stopped with an error and, if a box is installed, a message box whose ok
 * retries. Tests first prepare folders, settings or failing requests, then call boot or
 * boot_stops, which step frames until that end is reached, and finally compare files, settings and
 * the requests the service saw. The singletons outlive a boot, so a second start is imitated by
 * setting setting_file to null, which makes the boot load it from disk again. The last tests cover
 * the update prompts, raised by a game server's frame or by direct calls to ui_version.
 */
using System.IO.Compression;
using Vur.Engine;
using Vur.Servers.Game;
using Vur.Tests.Net;

namespace Vur.Tests.update;

public sealed class setup_tests : update_test
{
    /// <summary>
    /// Runs after the base constructor, which has already saved the old probe and puts it back on
    /// disposal. The scene is registered as a factory, so each load creates a fresh setup component
    /// and with it a new boot.
    /// </summary>
    public setup_tests()
    {
        Network.ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        SceneManager.Register(setup.setup_scene, _ => new GameObject(setup.setup_scene).AddComponent<setup>());
    }

    /// <summary>
    /// Returns with the game scene active. A test that calls it twice relies on the load of the
    /// setup scene to make in_game false before the wait.
    /// </summary>
    private void boot()
    {
        SceneManager.LoadScene(setup.setup_scene, LoadSceneMode.Single);
        step_until(() => in_game, "the game scene");
    }

    /// <summary>Boots and waits for a stop: the boot stays in its scene with an error logged.</summary>
    private void boot_stops(string reason)
    {
        SceneManager.LoadScene(setup.setup_scene, LoadSceneMode.Single);
        step_until(() => errors.Any(e => e.Contains("boot stopped", StringComparison.Ordinal)), "the boot to stop");
        // The reason may stand in a different message than "boot stopped", so the whole list is
        // searched.
        Assert.Contains(errors, e => e.Contains(reason, StringComparison.Ordinal));
        // Runs 100 more frames, so a boot that logged its error but still went on would be caught
        // by the next line.
        step_for(2);
        Assert.False(in_game);
    }

    /// <summary>
    /// The default of 0 means that a flag never written and a flag reset to 0 look the same here.
    /// </summary>
    private static int split_flag =>
        singleton<app_setting>.instance.setting_file!.get_int32(app_setting.General_Key, hotfix_logic.is_download_split_pak, 0);

    [Fact]
    public void a_first_run_copies_the_package_asks_for_the_split_pack_then_patches_and_enters_the_game()
    {
        boot();

        Assert.Equal("1.0.0.1", recorded_version);
        Assert.Equal(0, split_flag);
        Assert.Single(requests("/split_pak/"));
        Assert.Equal(3, requests("/patches/").Count);
        Assert.Equal(File.ReadAllBytes(Path.Combine(streaming, "app_config/channel.bytes")),
            File.ReadAllBytes(Path.Combine(persistent, "app_config/channel.bytes")));
        Assert.Equal(new byte[] { 1, 0, 0, 1 }, vur_version.decl_version);
        // the patched script bundle replaced the packaged one
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(streaming, "Build/scripts/gameplay")),
            File.ReadAllBytes(Path.Combine(persistent, "Build/scripts/gameplay")));
        // Being different from the package is not enough: the file must equal the entry in the
        // served patch.
        Assert.Equal(joined_patch_entry("scripts/gameplay"), File.ReadAllBytes(Path.Combine(persistent, "Build/scripts/gameplay")));
    }

    [Fact]
    public void a_second_start_finds_the_content_current_and_goes_straight_on()
    {
        boot();
        // Forgets the requests of the first boot, so the checks below count those of the second
        // one alone.
        web.Requests.Clear();
        singleton<app_setting>.instance.setting_file = null;

        boot();

        Assert.Empty(requests("/patches/"));
        Assert.Empty(requests("/split_pak/"));
        // The body is a list of fields joined by '&', and its first one must name the version the
        // first boot recorded, not the packaged one.
        Assert.Equal("version=1.0.0.1", requests("/hotfix/").Single().Body.Split('&')[0]);
    }

    [Fact]
    public void a_pending_split_pack_of_an_earlier_run_is_asked_for_again()
    {
        boot();
        web.Requests.Clear();
        // Sets the flag that marks an unfinished split pack and saves it; dropping the settings
        // from memory below forces the boot to find it on disk.
        singleton<app_setting>.instance.setting_file!.set_int32(app_setting.General_Key, hotfix_logic.is_download_split_pak, 1);
        singleton<app_setting>.instance.save_setting_file();
        singleton<app_setting>.instance.setting_file = null;

        boot();

        Assert.Single(requests("/split_pak/"));
        Assert.Equal(0, split_flag);
    }

    [Fact]
    public void with_the_check_switched_off_the_game_scene_loads_without_any_version_request()
    {
        // With this off the boot skips the packaged-data check too, which is why no "ver" file is
        // expected in the persistent folder.
        singleton<app_setting>.instance.reload_game_check_version = false;

        boot();

        Assert.Empty(requests("/hotfix/"));
        Assert.Empty(requests("/split_pak/"));
        Assert.False(File.Exists(Path.Combine(persistent, "ver")));
    }

    [Fact]
    public void string_tables_are_copied_per_language_in_lower_case_and_existing_copies_are_kept()
    {
        foreach (string id in new[] { "en", "cn" })
        {
            Directory.CreateDirectory(Path.Combine(streaming, $"Build/configs/{id}"));
            File.WriteAllText(Path.Combine(streaming, $"Build/configs/{id}/string_config_bytes"), "packaged " + id);
        }
        Directory.CreateDirectory(Path.Combine(persistent, "app_config"));
        // This copy exists before the boot and differs from the packaged one, so it shows that the
        // boot keeps it. The log switch checked at the end shows that it is also the copy being
        // read.
        File.WriteAllText(Path.Combine(persistent, "app_config/channel.bytes"), """{"show_log":false}""");
        singleton<app_setting>.instance.reload_game_check_version = false;

        boot();

        Assert.Equal("packaged en", File.ReadAllText(Path.Combine(persistent, "Build/configs/en/string_config_bytes")));
        Assert.Equal("packaged cn", File.ReadAllText(Path.Combine(persistent, "Build/configs/cn/string_config_bytes")));
        Assert.Equal("""{"show_log":false}""", File.ReadAllText(Path.Combine(persistent, "app_config/channel.bytes")));
        Assert.False(logger.show_log);
    }

    [Fact]
    public void a_url_list_that_fails_three_times_on_a_first_run_stops_the_boot_with_the_error_box_whose_ok_retries()
    {
        // The box lies in the package alone, so it can open only if the boot has copied it before
        // asking for the URL list.
        package_message_box();
        // Exactly the three attempts of one boot fail; the fourth request, sent by the retry, is
        // answered, which gives the total of 4 below.
        web.FailNext("url_list", 3);
        boot_stops("URL list from");
        Assert.Equal(3, requests("/url_list").Count);
        Assert.Equal((text(12), text(22)), (open_box!.title_text!.Value, open_box.message_text!.Value));

        open_box.on_ok();
        step_until(() => in_game, "the game scene after the retry");
        Assert.Equal(4, requests("/url_list").Count);
    }

    [Fact]
    public void a_url_list_of_fewer_than_22_lines_stops_the_boot_with_a_retry()
    {
        // 21 lines is one below the minimum, so this tests the limit itself.
        web.UrlList = string.Join("\r\n", Enumerable.Repeat(web.BaseUrl, 21));
        boot_stops("fewer than 22 lines");
    }

    [Fact]
    public void a_channel_file_that_is_not_json_stops_the_boot_with_a_retry()
    {
        Directory.CreateDirectory(Path.Combine(persistent, "app_config"));
        File.WriteAllText(Path.Combine(persistent, "app_config/channel.bytes"), "show_log=1");
        boot_stops("is not a JSON object");
        // The channel file is read before the URL list is asked for, so a bad one stops the boot
        // without any such request.
        Assert.Empty(requests("/url_list"));
    }

    [Fact]
    public void a_world_archive_that_will_not_unpack_is_reported_and_the_first_run_goes_on_into_the_game()
    {
        // Five bytes that form no zip archive. The failure is logged, but unlike the other errors
        // here it must not stop the boot.
        File.WriteAllBytes(Path.Combine(streaming, persistent_data.chunk_zip), [1, 2, 3, 4, 5]);

        boot();

        Assert.Contains(errors, e => e.Contains("could not unpack", StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.Contains("boot stopped", StringComparison.Ordinal));
        Assert.Single(requests("/split_pak/"));
    }

    /// <summary>A folder standing where the boot must write a file, so the write fails (whoever runs the test).</summary>
    private static string block(string file) => Directory.CreateDirectory(Path.Combine(persistent, file)).FullName;

    /// <summary>
    /// Both files are needed before the string table is loaded, so the box cannot take its texts
    /// from there and must show fixed English ones.
    /// </summary>
    [Theory]
    [InlineData("setting.ini", "load the settings file")]
    [InlineData("app_config/channel.bytes", "copy app_config/channel.bytes")]
    public void an_error_box_before_the_strings_are_loaded_shows_texts_and_its_ok_boots_once_the_folder_is_free(string file, string reason)
    {
        // Placed in the persistent folder directly, because these boots stop before the package
        // could deliver the box.
        install_message_box();
        string blocker = block(file);

        boot_stops(reason);

        Assert.Equal(("Update Failed", "The update could not be completed. Please try again later.", "Retry", "Quit"),
            (open_box!.title_text!.Value, open_box.message_text!.Value, open_box.ok_text!.Value, open_box.cancel_text!.Value));
        // Not recursive, so this also fails the test if something was written into the blocking
        // folder.
        Directory.Delete(blocker);
        open_box.on_ok();
        step_until(() => in_game, "the game scene after the retry");
    }

    [Fact]
    public void a_language_that_cannot_be_saved_on_a_first_run_stops_the_boot_at_the_error_box()
    {
        package_message_box();
        // Settings are saved by way of this temporary file, so a folder of that name makes saving
        // fail while loading setting.ini still works.
        string blocker = block("setting.ini.tmp");

        boot_stops("could not save the settings file");

        Assert.NotNull(open_box);
        // The language is saved before the URL list is requested, so the stop must come without
        // any request for it.
        Assert.Empty(requests("/url_list"));
        Directory.Delete(blocker);
        open_box!.on_ok();
        step_until(() => in_game, "the game scene after the retry");
        Assert.Equal("EN", singleton<app_setting>.instance.setting_file!.get_string(app_setting.Fixed_Key, "language", ""));
    }

    [Fact]
    public void a_first_run_whose_settings_cannot_be_saved_waits_at_the_box_and_its_ok_goes_on_with_one_crash_reporter()
    {
        package_message_box();
        // With a language already on disk the boot has none to save, so it gets past the point
        // where the previous test stops and fails at a later save.
        var ini = new global::io.ini_file();
        ini.set_string(app_setting.Fixed_Key, "language", "EN");
        ini.save(Path.Combine(persistent, "setting.ini"));
        string blocker = block("setting.ini.tmp");
        // Counted beforehand, since only the increase caused by this test matters.
        int reporters = crash_reporters();

        boot_stops("could not save the settings file");
        // the copy finishes under the box, but the boot does not go on from it
        int packaged = BitConverter.ToInt32(File.ReadAllBytes(Path.Combine(streaming, "ver")));
        step_until(() => persistent_data.copy_complete && File.Exists(Path.Combine(persistent, "ver"))
            && BitConverter.ToInt32(File.ReadAllBytes(Path.Combine(persistent, "ver"))) == packaged, "the copy under the box");
        // 15 more frames in which a boot wrongly continuing after the copy would send its split
        // pack request.
        step_for(0.3);
        Assert.Empty(requests("/split_pak/"));
        Assert.False(in_game);

        Directory.Delete(blocker);
        open_box!.on_ok();
        step_until(() => in_game, "the game scene after the retry");
        // The stopped boot and the retry together may add one reporter, not one each.
        Assert.Equal(reporters + 1, crash_reporters());
        // Counts both boots: the retry must not lead to a second request.
        Assert.Single(requests("/url_list"));
        Assert.Single(requests("/split_pak/"));
    }

    /// <summary>
    /// The reporter is recognised by the name of its root object, so renaming that object would
    /// break the count.
    /// </summary>
    private static int crash_reporters() => SceneManager.GetAllRootGameObjects().Count(o => o.Name == "log_report");

    [Fact]
    public void a_split_pack_whose_settings_cannot_be_saved_asks_for_nothing_and_reports_no_start()
    {
        boot();
        singleton<app_setting>.instance.setting_file!.set_int32(app_setting.General_Key, hotfix_logic.is_download_split_pak, 1);
        singleton<app_setting>.instance.save_setting_file();
        singleton<app_setting>.instance.setting_file = null;
        // Must come after the save above, which would fail as well if the folder already stood
        // there.
        block("setting.ini.tmp");
        web.Requests.Clear();

        // Loaded directly rather than through boot_stops, because the error expected here is
        // "patch failed" and not "boot stopped".
        SceneManager.LoadScene(setup.setup_scene, LoadSceneMode.Single);
        step_until(() => errors.Any(e => e.Contains("patch failed: could not save the settings file", StringComparison.Ordinal)), "the patcher to fail");
        // one job runner in order: a report queued now arrives after anything the patcher queued
        singleton<report>.instance.game_report("marker=1");
        step_until(() => requests("/report/game").Any(r => r.Body == "marker=1"), "the marker report");

        Assert.Empty(requests("/split_pak/"));
        Assert.DoesNotContain(requests("/report/game"), r => r.Body.Contains("split_pak_start=1", StringComparison.Ordinal));
    }

    [Fact]
    public void entering_the_game_while_it_is_the_active_scene_does_nothing()
    {
        singleton<app_setting>.instance.reload_game_check_version = false;
        boot();
        int loads = 0;
        // Subscribed after boot, so the scene loads of the boot itself are not counted.
        SceneManager.SceneLoaded += count;
        try
        {
            new GameObject("late").AddComponent<setup>().enter_game();
            step_for(1);
        }
        finally
        {
            // The event is static: without this the handler would stay registered during later
            // tests.
            SceneManager.SceneLoaded -= count;
        }
        Assert.Equal(0, loads);

        void count(Scene scene, LoadSceneMode mode) => loads++;
    }

    /// <summary>
    /// The client is at 1.0.0.1. A difference in one of the first two bytes forces the update, one
    /// in the last two merely offers it.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 9, 0, 0, 1 }, true)]
    [InlineData(new byte[] { 1, 7, 0, 1 }, true)]
    [InlineData(new byte[] { 1, 0, 7, 1 }, false)]
    [InlineData(new byte[] { 1, 0, 0, 9 }, false)]
    public void a_frame_with_other_version_bytes_prompts_and_its_ok_returns_to_the_boot_which_boots_again(byte[] other, bool forced)
    {
        // An address OpenURL refuses, so that following it leaves a warning to check instead of
        // opening anything.
        web.Patches.StoreAddress = "market://details?id=vur";
        boot();
        install_message_box();
        using var server = new GameServer { Version = [1, 0, 0, 1], OtherVersion = other, Behaviour = ServerBehaviour.OtherVersion };
        server.Start();
        net_mgr net = singleton<net_mgr>.instance;
        int channel = -1;
        // The lambda captures the variable and not its value: channel is -1 here and holds the
        // real number once start_long_client has returned.
        var login = new RecordingFunction(_ => net.send(GameServer.OpEcho, [1, 2, 3], channel));
        channel = net.start_long_client("127.0.0.1", server.Port, GameServer.OpHeartbeat, null, login);
        step_until(() =>
        {
            // The condition drives the network itself, once before each frame, so the reply that
            // raises the prompt is processed.
            net.tick();
            return open_box != null;
        }, "the update prompt");

        Assert.Equal(forced ? (text(19), text(18)) : (text(21), text(20)), (open_box!.title_text!.Value, open_box.message_text!.Value));
        Assert.True(open_box.cancel_btn!.GameObject.ActiveSelf);
        Assert.Equal(forced ? 1 : 0, requests("/force_update/").Count);
        web.Requests.Clear();
        open_box.on_ok();

        // the full clear closed the connections; the boot scene boots and checks the content again
        Assert.False(net.ensure_client(channel));
        // The boot scene has to be awaited first: in_game still holds from the first boot, so the
        // next wait alone could end at once.
        step_until(() => SceneManager.GetActiveScene().Name == setup.setup_scene, "the boot scene");
        step_until(() => in_game, "the game scene again");
        Assert.Single(requests("/url_list"));
        Assert.Single(requests("/hotfix/"));
        // Only the ok of a forced update goes to the store address; the optional one just boots
        // again.
        Assert.Equal(forced, warnings.Any(w => w.Contains("OpenURL refused 'market://details?id=vur'", StringComparison.Ordinal)));
    }

    [Fact]
    public void forced_updates_ask_for_the_store_address_once_at_a_time_and_again_after_a_failed_request()
    {
        // No boot runs in this test, so the bundles, the box and the strings are put in place by
        // hand.
        install_package();
        web.FailNext("force_update/android", 3);

        // The second call comes while the first request is still running and must not start
        // another: three attempts are counted below, not six.
        ui_version.download_app(true);
        ui_version.download_app(true);
        step_until(() => errors.Any(e => e.Contains("store address request", StringComparison.Ordinal)), "the request to fail");
        Assert.Equal(3, requests("/force_update/").Count);
        Assert.Null(open_box);

        // After the failure a new call has to ask again, which makes the fourth request; this one
        // is answered and opens the box.
        ui_version.download_app(true);
        step_until(() => open_box != null, "the forced-update box");
        Assert.Equal(4, requests("/force_update/").Count);
        Assert.Equal(text(18), open_box!.message_text!.Value);
    }

    /// <summary>The message box in the package only: a first run must bring it along before it copies anything else.</summary>
    private static void package_message_box()
    {
        install_message_box();
        // Moves whatever lies in the persistent Build folder, so it must run before a boot has
        // copied anything there.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(persistent, "Build"), "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(streaming, "Build", Path.GetRelativePath(Path.Combine(persistent, "Build"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(file, target, overwrite: true);
        }
    }

    /// <summary>An entry of the built patch, read from its parts joined.</summary>
    private static byte[] joined_patch_entry(string name)
    {
        var joined = new MemoryStream();
        // The parts are plain slices of one zip, so they must be joined in order; ordinal sorting
        // gives it as long as the part numbers have equal width.
        foreach (string part in Directory.EnumerateFiles(patches, "1.0.0.1.zip.*").Order(StringComparer.Ordinal))
            joined.Write(File.ReadAllBytes(part));
        joined.Position = 0;
        using var zip = new ZipArchive(joined, ZipArchiveMode.Read);
        using Stream entry = zip.GetEntry(name)!.Open();
        var bytes = new MemoryStream();
        entry.CopyTo(bytes);
        return bytes.ToArray();
    }
}
