using System.Text.Json.Nodes;
using Vur.Engine;
using Vur.Servers.Web;

namespace Vur.Tests.update;

public sealed class hotfix_logic_tests : update_test
{
    private static readonly byte[] patch = zip_of(("scripts/demo.txt", "patched"), ("configs/en/strings.txt", "hello"));

    private hotfix_logic logic = null!;
    private int entered;

    public hotfix_logic_tests() => Network.ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork;

    private string zip_folder => Path.Combine(persistent, "zip");

    private void start(bool split = false)
    {
        var boot = new GameObject("setup");
        var panel = boot.AddComponent<hotfix_panel>();
        logic = boot.AddComponent<hotfix_logic>();
        logic.panel = panel;
        panel.logic = logic;
        logic.enter_callback = () => entered++;
        if (split)
        {
            logic.start_split_pak();
            logic.download_split_pak = true;
        }
        else
        {
            logic.start_hotfix();
        }
        step_until(() => entered > 0 || logic.m_step == hotfix_step.Error, "the patcher to end");
    }

    private void assert_patched(string version)
    {
        Assert.Equal(1, entered);
        Assert.Equal(hotfix_step.Finish, logic.m_step);
        Assert.Equal(version, recorded_version);
        Assert.Equal("patched", File.ReadAllText(Path.Combine(persistent, "Build/scripts/demo.txt")));
        Assert.Empty(Directory.EnumerateFiles(zip_folder));
        Assert.Equal(logic.origin_size, logic.current_origin_size);
    }

    private void assert_failed_unrecorded()
    {
        Assert.Equal(0, entered);
        Assert.Equal(hotfix_step.Error, logic.m_step);
        Assert.True(logic.is_abort);
        Assert.Equal("", recorded_version);
        Assert.False(File.Exists(Path.Combine(persistent, "Build/scripts/demo.txt")));
    }

    [Fact]
    public void a_normal_patch_downloads_its_parts_in_order_joins_unpacks_and_records_the_version()
    {
        offer("1.0.0.7", patch, 3);

        start();

        assert_patched("1.0.0.7");
        Assert.Equal(patch.Length, logic.current_compress_size);
        Assert.Equal(["/patches/1.0.0.7.zip.001", "/patches/1.0.0.7.zip.002", "/patches/1.0.0.7.zip.003"],
            requests("/patches/").Select(r => r.RawTarget));
        string form = requests("/hotfix/").Single().Body;
        Assert.Equal($"version={app_setting.Version}&device_id={Uri.EscapeDataString(app_setting.Device_Id)}&app_version={app_setting.Version}", form);
    }

    [Fact]
    public void a_single_part_is_unpacked_from_its_own_file_without_a_join()
    {
        offer("1.0.0.7", patch, 1);

        start();

        assert_patched("1.0.0.7");
        Assert.Equal(Path.Combine(persistent, "zip", "1.0.0.7.zip.001"), logic.save_path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void an_empty_reply_or_the_current_version_enters_the_game_without_downloading(bool current_offered)
    {
        if (current_offered) offer(app_setting.Version, patch, 2);
        else web.Patches.Hotfix = null;

        start();

        Assert.Equal(1, entered);
        Assert.Equal(hotfix_step.Finish, logic.m_step);
        Assert.Empty(requests("/patches/"));
    }

    [Fact]
    public void parts_already_present_are_kept_and_only_the_missing_one_is_downloaded()
    {
        JsonObject reply = offer("1.0.0.7", patch, 3);
        Directory.CreateDirectory(zip_folder);
        foreach (string name in new[] { "1.0.0.7.zip.001", "1.0.0.7.zip.002" })
            File.Copy(Path.Combine(patches, name), Path.Combine(zip_folder, name));

        start();

        assert_patched("1.0.0.7");
        Assert.Equal(patch.Length, logic.current_compress_size);
        Assert.True(logic.continue_download);
        Assert.Equal(["/patches/1.0.0.7.zip.003"], requests("/patches/").Select(r => r.RawTarget));
    }

    [Fact]
    public void a_joined_archive_left_complete_by_an_earlier_run_is_unpacked_without_any_download()
    {
        offer("1.0.0.7", patch, 3);
        Directory.CreateDirectory(zip_folder);
        File.WriteAllBytes(Path.Combine(zip_folder, "1.0.0.7.zip"), patch);

        start();

        assert_patched("1.0.0.7");
        Assert.Empty(requests("/patches/"));
    }

    [Fact]
    public void a_damaged_joined_archive_of_the_right_length_is_deleted_so_the_next_start_downloads_again()
    {
        offer("1.0.0.7", patch, 3);
        Directory.CreateDirectory(zip_folder);
        byte[] damaged = (byte[])patch.Clone();
        Array.Fill(damaged, (byte)0x5a, 0, damaged.Length / 2);
        File.WriteAllBytes(Path.Combine(zip_folder, "1.0.0.7.zip"), damaged);
        File.WriteAllBytes(Path.Combine(zip_folder, "1.0.0.7.zip.001"), [1, 2, 3]);

        start();

        assert_failed_unrecorded();
        Assert.Empty(requests("/patches/"));
        Assert.Empty(Directory.EnumerateFiles(zip_folder));

        start();

        assert_patched("1.0.0.7");
        Assert.Equal(3, requests("/patches/").Count);
    }

    [Fact]
    public void a_longer_stale_joined_file_is_replaced_not_overwritten_in_place()
    {
        offer("1.0.0.7", patch, 3);
        Directory.CreateDirectory(zip_folder);
        File.WriteAllBytes(Path.Combine(zip_folder, "1.0.0.7.zip"), new byte[patch.Length + 70_000]);

        start();

        assert_patched("1.0.0.7");
    }

    [Fact]
    public void a_part_cut_short_is_resumed_with_a_range_on_the_next_attempt()
    {
        offer("1.0.0.7", patch, 2);
        web.Patches.CutNext("1.0.0.7.zip.001", 100);

        start();

        assert_patched("1.0.0.7");
        List<RecordedRequest> first = requests("/patches/1.0.0.7.zip.001");
        Assert.Equal([null, "bytes=100-"], first.Select(r => r.Range));
    }

    [Fact]
    public void a_part_whose_digest_is_wrong_is_tried_twice_then_the_error_box_shows_and_nothing_is_recorded()
    {
        install_package();
        JsonObject reply = offer("1.0.0.7", patch, 2);
        reply["zip_list"]![1]!["md5"] = new string('0', 32);

        start();

        assert_failed_unrecorded();
        Assert.Equal(2, requests("/patches/1.0.0.7.zip.002").Count);
        Assert.Contains(errors, e => e.Contains("patch request to", StringComparison.Ordinal));
        Assert.Equal(text(22), open_box!.message_text!.Value);
    }

    public static TheoryData<string, string> bad_replies() => new()
    {
        { "<html><body>502 Bad Gateway</body></html>", "not JSON" },
        { "[1, 2]", "not a JSON object" },
        { """{"zip_list":[],"origin_size":1,"compress_size":1,"host_list":["h"]}""", "no \"version\"" },
        { """{"version":"1.0.0.256","zip_list":[{"zip":"a","md5":"0123456789abcdef0123456789abcdef","size":1}],"origin_size":1,"compress_size":1,"host_list":["h"]}""", "0 to 255" },
        { """{"version":"1.0.7","zip_list":[{"zip":"a","md5":"0123456789abcdef0123456789abcdef","size":1}],"origin_size":1,"compress_size":1,"host_list":["h"]}""", "four numbers" },
        { """{"version":"1.0.0.7","zip_list":[{"zip":"../../evil","md5":"0123456789abcdef0123456789abcdef","size":1}],"origin_size":1,"compress_size":1,"host_list":["h"]}""", "plain file name" },
        { """{"version":"1.0.0.7","zip_list":[{"zip":"a/b","md5":"0123456789abcdef0123456789abcdef","size":1}],"origin_size":1,"compress_size":1,"host_list":["h"]}""", "plain file name" },
        { """{"version":"1.0.0.7","zip_list":[{"zip":"a","md5":"m","size":1}],"origin_size":1,"compress_size":1,"host_list":["h"]}""", "not 32 lower-case" },
        { """{"version":"1.0.0.7","zip_list":[{"zip":"a","md5":"0123456789ABCDEF0123456789ABCDEF","size":1}],"origin_size":1,"compress_size":1,"host_list":["h"]}""", "not 32 lower-case" },
        { """{"version":"1.0.0.7","zip_list":[{"zip":"a","md5":"0123456789abcdef0123456789abcdeg","size":1}],"origin_size":1,"compress_size":1,"host_list":["h"]}""", "not 32 lower-case" },
        { """{"version":"1.0.0.7","zip_list":[{"zip":"a","md5":"0123456789abcdef0123456789abcde","size":1}],"origin_size":1,"compress_size":1,"host_list":["h"]}""", "not 32 lower-case" },
        { """{"version":"1.0.0.7","zip_list":[{"zip":"a","md5":"0123456789abcdef0123456789abcdef","size":"ten"}],"origin_size":1,"compress_size":1,"host_list":["h"]}""", "\"size\"" },
        { """{"version":"1.0.0.7","zip_list":[{"zip":"a","md5":"0123456789abcdef0123456789abcdef","size":1}],"origin_size":1,"host_list":["h"]}""", "compress_size" },
        { """{"version":"1.0.0.7","zip_list":[],"origin_size":1,"compress_size":1,"host_list":["h"]}""", "names no part" },
        { """{"version":"1.0.0.7","zip_list":[{"zip":"a","md5":"0123456789abcdef0123456789abcdef","size":1}],"origin_size":1,"compress_size":1,"host_list":[]}""", "host_list" },
    };

    [Theory]
    [MemberData(nameof(bad_replies))]
    public void a_bad_reply_takes_the_error_path_with_a_clear_log_line(string body, string reason)
    {
        web.Patches.Override = body;

        start();

        assert_failed_unrecorded();
        Assert.Empty(requests("/patches/"));
        Assert.Contains(errors, e => e.Contains("bad patch service reply", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void a_patch_with_an_entry_climbing_out_of_the_content_folder_is_not_applied()
    {
        offer("1.0.0.7", zip_of(("scripts/demo.txt", "patched"), ("../escaped.txt", "outside")), 2);

        start();

        assert_failed_unrecorded();
        Assert.False(File.Exists(Path.Combine(persistent, "escaped.txt")));
        Assert.Contains(errors, e => e.Contains("could not unpack", StringComparison.Ordinal));
    }

    [Fact]
    public void a_join_that_cannot_be_written_takes_the_error_path()
    {
        offer("1.0.0.7", patch, 2);
        Directory.CreateDirectory(Path.Combine(zip_folder, "1.0.0.7.zip", "in_the_way"));

        start();

        assert_failed_unrecorded();
        Assert.Contains(errors, e => e.Contains("could not join the parts", StringComparison.Ordinal));
    }

    [Fact]
    public void a_failing_version_request_is_tried_twice_then_the_error_box_says_so()
    {
        install_package();
        web.FailNext("hotfix/android", 2);

        start();

        assert_failed_unrecorded();
        Assert.Equal(2, requests("/hotfix/").Count);
        ui_message_box box = open_box!;
        Assert.Equal((text(12), text(22), text(16)), (box.title_text!.Value, box.message_text!.Value, box.ok_text!.Value));
        Assert.False(box.cancel_btn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void without_network_the_reconnection_prompt_comes_after_a_second_and_its_ok_starts_again()
    {
        install_package();
        offer("1.0.0.7", patch, 2);
        Network.ReachabilityProbe = () => NetworkReachability.NotReachable;
        var boot = new GameObject("setup");
        var panel = boot.AddComponent<hotfix_panel>();
        logic = boot.AddComponent<hotfix_logic>();
        (logic.panel, panel.logic, logic.enter_callback) = (panel, logic, () => entered++);

        logic.start_hotfix();
        for (int i = 0; i < 45; i++)
        {
            clock.Advance(0.02);
            EngineLoop.Step(0.02f);
        }
        Assert.Null(open_box);
        step_until(() => open_box != null, "the reconnection prompt");
        Assert.Empty(requests("/hotfix/"));
        Assert.Equal((text(15), text(14)), (open_box!.title_text!.Value, open_box.message_text!.Value));

        Network.ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        open_box.on_ok();
        step_until(() => entered > 0 || logic.m_step == hotfix_step.Error, "the patcher to end");
        assert_patched("1.0.0.7");
    }

    [Fact]
    public void on_mobile_data_the_download_notice_asks_first_and_either_button_downloads()
    {
        install_package();
        offer("1.0.0.7", patch, 2);
        Network.ReachabilityProbe = () => NetworkReachability.ReachableViaCarrierDataNetwork;
        var boot = new GameObject("setup");
        var panel = boot.AddComponent<hotfix_panel>();
        logic = boot.AddComponent<hotfix_logic>();
        (logic.panel, panel.logic, logic.enter_callback) = (panel, logic, () => entered++);

        logic.start_hotfix();
        step_until(() => open_box != null, "the download notice");
        Assert.Equal(hotfix_step.Tip, logic.m_step);
        Assert.Empty(requests("/patches/"));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, text(9), text(8), hotfix_panel.calc_size(patch.Length)),
            open_box!.message_text!.Value);

        open_box.on_cancel();
        step_until(() => entered > 0 || logic.m_step == hotfix_step.Error, "the patcher to end");
        assert_patched("1.0.0.7");
    }

    [Fact]
    public void a_split_pack_reports_its_start_and_end_clears_its_flag_and_then_runs_the_normal_check()
    {
        offer("1.0.0.7", patch, 2, split: true);
        web.Patches.Hotfix = null;

        start(split: true);

        assert_patched("1.0.0.7");
        Assert.Equal(0, singleton<app_setting>.instance.setting_file!.get_int32(app_setting.General_Key, hotfix_logic.is_download_split_pak, -1));
        Assert.False(logic.download_split_pak);
        Assert.Equal($"version={app_setting.Version}", requests("/split_pak/").Single().Body);
        Assert.Equal("version=1.0.0.7", requests("/hotfix/").Single().Body.Split('&')[0]);
        Assert.Equal(["split_pak_start=1&split_pak_end=0", "split_pak_start=1&split_pak_end=1"],
            requests("/report/game").Select(r => r.Body[r.Body.IndexOf("split_pak_start", StringComparison.Ordinal)..]));
    }

    [Fact]
    public void an_empty_split_pack_reply_clears_the_flag_and_runs_the_normal_check()
    {
        web.Patches.SplitPak = null;
        offer("1.0.0.7", patch, 2);

        start(split: true);

        assert_patched("1.0.0.7");
        Assert.Equal(0, singleton<app_setting>.instance.setting_file!.get_int32(app_setting.General_Key, hotfix_logic.is_download_split_pak, -1));
    }

    [Fact]
    public void abort_disposes_the_job_runner_once()
    {
        var boot = new GameObject("setup");
        logic = boot.AddComponent<hotfix_logic>();
        var marker = new blocking_task();
        logic.abort();
        thread_pool.Instance.add_task(marker);
        logic.abort();
        Assert.True(marker.ran.Wait(TimeSpan.FromSeconds(5)));
    }

    private sealed class blocking_task : task
    {
        public readonly ManualResetEventSlim ran = new();

        public override void work_run() => ran.Set();
    }
}
