using System.Collections;
using Vur.Engine;

/// <summary>
/// The content patcher on the boot object. Normal mode asks the patch service whether a newer content version
/// than the recorded one exists, downloads its parts one after the other (resumed, size- and MD5-checked), joins
/// them, unpacks the archive over the content folder "Build" on its own thread and records the new version.
/// Split-pack mode first fetches what the installation package left out, then runs the normal mode. Every reply
/// is checked before it is acted on; a bad reply, a failed download, join or unpack ends in the error box, and a
/// version is recorded only after its archive was unpacked whole.
/// </summary>
public class hotfix_logic : FrameBehaviour
{
    public bool download_split_pak;
    public hotfix_panel? panel;
    public const byte MAX_RETRY_TIME = 2;
    public string download_path = "";
    public const string resource_version_key = "resource_version_key";
    public const string is_download_split_pak = "is_download_split_pak";
    public bool continue_download;
    public string resource_version = "";
    public hotfix_step m_step;
    public long origin_size;
    public long compress_size;
    public readonly List<hotfix_zip> zip_list = new();
    public readonly Dictionary<string, string> md5_dict = new();
    public long current_origin_size;
    private long _current_compress_size;
    public readonly List<string> host_list = new();
    public readonly List<string> pak_path_list = new();
    public string save_path = "";
    public bool is_abort;
    public Action? enter_callback;
    public readonly List<download_info> download_list = new();
    public string? hotfix_url;
    public string? split_pak_url;

    /// <summary>Join copy block.</summary>
    private const int join_block = 2048;

    /// <summary>Part bytes present or downloaded; written by the job runner's thread, read by the panel every frame.</summary>
    public long current_compress_size
    {
        get => Interlocked.Read(ref _current_compress_size);
        set => Interlocked.Exchange(ref _current_compress_size, value);
    }

    private static app_setting setting => singleton<app_setting>.instance;

    private static io.ini_file settings => setting.setting_file ??= new io.ini_file();

    public void start_hotfix()
    {
        is_abort = false;
        load_url();
        init_version();
        if (check_net()) send_version();
        else StartRoutine(show_reconnection_msg());
    }

    public void start_split_pak()
    {
        is_abort = false;
        load_url();
        if (!check_net())
        {
            StartRoutine(show_reconnection_msg());
            return;
        }
        // the start is reported only with its request: a failed settings save queues neither
        if (!send_split_pak()) return;
        singleton<report>.instance.game_report(
            $"type=1&device_id={encode(app_setting.Device_Id)}&split_pak_start=1&split_pak_end=0");
    }

    public void load_url()
    {
        hotfix_url = url_define.android_hotfix_url;
        split_pak_url = url_define.android_split_pak_url;
    }

    public void init_version()
    {
        download_path = http_utility.data_path;
        resource_version = settings.get_string(app_setting.General_Key, resource_version_key, "");
        if (string.IsNullOrEmpty(resource_version)) resource_version = app_setting.Version;
        logger.log("resource_version:{0}", resource_version);
        m_step = hotfix_step.Version;
    }

    public bool check_net()
    {
        switch (Network.Reachability)
        {
            case NetworkReachability.NotReachable:
                logger.log("当前网络不可用!");
                return false;
            case NetworkReachability.ReachableViaCarrierDataNetwork:
                logger.log("当前网络环境为移动网络环境!");
                return true;
            case NetworkReachability.ReachableViaLocalAreaNetwork:
                logger.log("当前网络环境为wifi环境!");
                return true;
            default:
                logger.log("网络信息错误!");
                return false;
        }
    }

    public void send_version()
    {
        logger.log("hotfix_url:{0}", hotfix_url);
        queue_request(hotfix_url, $"version={encode(resource_version)}&device_id={encode(app_setting.Device_Id)}&app_version={encode(app_setting.Version)}");
    }

    /// <summary>Asks for the split pack; false when the settings could not be saved and nothing was queued.</summary>
    public bool send_split_pak()
    {
        if (!save_settings(() => settings.set_int32(app_setting.General_Key, is_download_split_pak, 1))) return false;
        m_step = hotfix_step.Version;
        download_path = http_utility.data_path;
        logger.log("split_pak_url:{0}", split_pak_url);
        queue_request(split_pak_url, "version=" + encode(app_setting.Version));
        return true;
    }

    private void queue_request(string? url, string form) =>
        thread_pool.Instance.add_task(new http_task
        {
            url_list = { url ?? "" },
            finished_callback = on_version,
            error_handler = on_error,
            retry_max = MAX_RETRY_TIME,
            param = form,
        });

    /// <summary>The patch service's answer to either request.</summary>
    public bool on_version(http_task task, string content)
    {
        logger.log("version_info:{0}", content);
        if (is_abort) return true;
        if (string.IsNullOrEmpty(content))
        {
            logger.log("服务器返回为空，版本:{0}", resource_version);
            if (download_split_pak)
            {
                if (!save_settings(() => settings.set_int32(app_setting.General_Key, is_download_split_pak, 0))) return true;
                download_split_pak = false;
                start_hotfix();
            }
            else
            {
                m_step = hotfix_step.Finish;
                enter_game();
            }
            return true;
        }
        if (!download_split_pak && hotfix_reply.version_of(content) == resource_version)
        {
            m_step = hotfix_step.Finish;
            logger.log("当前是最新版本：{0}", resource_version);
            enter_game();
            return true;
        }
        hotfix_reply? reply = hotfix_reply.parse(content, out string? error);
        if (reply == null)
        {
            fail(-1, "bad patch service reply from " + task.url_list.FirstOrDefault() + ": " + error);
            return true;
        }
        take_reply(reply);
        if (File.Exists(save_path) && new FileInfo(save_path).Length == compress_size)
        {
            begin_unzip();
            return true;
        }
        plan_downloads();
        if (current_compress_size == compress_size)
        {
            merge_file();
        }
        else
        {
            m_step = hotfix_step.Tip;
            confirm_download();
        }
        return true;
    }

    private void take_reply(hotfix_reply reply)
    {
        resource_version = reply.version;
        zip_list.Clear();
        zip_list.AddRange(reply.zip_list);
        origin_size = reply.origin_size;
        compress_size = reply.compress_size;
        current_origin_size = 0;
        current_compress_size = 0;
        host_list.Clear();
        host_list.AddRange(reply.host_list);
        save_path = zip_list.Count == 1
            ? $"{download_path}/zip/{zip_list[0].zip}"
            : $"{download_path}/zip/{resource_version}.zip";
    }

    /// <summary>Counts the parts already present with their size and lists the others for download.</summary>
    private void plan_downloads()
    {
        continue_download = false;
        pak_path_list.Clear();
        md5_dict.Clear();
        download_list.Clear();
        foreach (hotfix_zip part in zip_list)
        {
            string path = $"{download_path}/zip/{part.zip}";
            pak_path_list.Add(path);
            if (File.Exists(path) && new FileInfo(path).Length == part.size)
            {
                current_compress_size += part.size;
                continue;
            }
            download_list.Add(new download_info
            {
                url_list = host_list.Select(host => $"{host}/{part.zip}").ToList(),
                pak_path = path,
                file_size = part.size,
                md5 = part.md5,
            });
            md5_dict[path] = part.md5;
        }
        if (current_compress_size > 0) continue_download = true;
    }

    public void confirm_download()
    {
        if (Network.Reachability == NetworkReachability.ReachableViaLocalAreaNetwork || continue_download) start_download();
        else panel?.show_hotfix_msg();
    }

    public void start_download()
    {
        m_step = hotfix_step.Download;
        thread_pool.Instance.add_task(download_list.Select(info => (task?)new http_task
        {
            url_list = new List<string>(info.url_list),
            finished_callback = on_download,
            error_handler = on_error,
            run_callback = download_value,
            is_file = true,
            save_path = info.pak_path,
            retry_max = MAX_RETRY_TIME,
            file_size = info.file_size,
            md5 = info.md5,
        }).ToList());
    }

    /// <summary>Bytes written, or the negative length of a discarded temporary file; on the job runner's thread.</summary>
    public void download_value(long value) => Interlocked.Add(ref _current_compress_size, value);

    public bool on_download(http_task task, string ok)
    {
        if (task.save_path != null) md5_dict.Remove(task.save_path);
        if (md5_dict.Count == 0) merge_file();
        return true;
    }

    /// <summary>Joins the parts into a fresh archive (one part is its own archive), then starts the unpacking.</summary>
    public void merge_file()
    {
        if (m_step == hotfix_step.Unzip || is_abort) return;
        if (pak_path_list.Count > 1)
        {
            try
            {
                join_parts();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                fail(-1, $"could not join the parts into {save_path}: {e.Message}");
                return;
            }
        }
        begin_unzip();
    }

    private void join_parts()
    {
        using var output = new FileStream(save_path, FileMode.Create, FileAccess.Write, FileShare.None);
        var block = new byte[join_block];
        foreach (string part in pak_path_list)
        {
            using (var input = new FileStream(part, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                int n;
                while ((n = input.Read(block, 0, block.Length)) > 0) output.Write(block, 0, n);
            }
            File.Delete(part);
        }
    }

    private void begin_unzip()
    {
        m_step = hotfix_step.Unzip;
        MainThread.StartThread(start_unzip, "hotfix_unzip");
    }

    /// <summary>On the unpacking thread: unpacks over the content folder and posts the outcome to the main thread.</summary>
    public void start_unzip()
    {
        if (zip_helper.unzip_file(save_path, download_path + "/Build", unzip_value))
        {
            MainThread.Post(finished);
            return;
        }
        logger.log("解压失败");
        MainThread.Post(() =>
        {
            discard_archive();
            fail(-1, "could not unpack " + save_path);
        });
    }

    /// <summary>
    /// Deletes an archive that would not unpack, with its parts: left in place, its length would match again at the
    /// next start and it would be unpacked again instead of downloaded.
    /// </summary>
    private void discard_archive()
    {
        foreach (string path in zip_list.Select(part => $"{download_path}/zip/{part.zip}").Append(save_path))
        {
            try
            {
                directory.delete_file(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"damaged archive {path} stays: {e.Message}");
            }
        }
    }

    public void unzip_value(int value) => current_origin_size += value;

    /// <summary>On the main thread after a whole unpack: the new version is recorded, then the game or the normal check.</summary>
    public void finished()
    {
        if (is_abort) return;
        try
        {
            directory.delete_file(save_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"unpacked archive {save_path} stays: {e.Message}");
        }
        logger.log("hotfix完成:" + resource_version);
        if (!save_settings(() => settings.set_string(app_setting.General_Key, resource_version_key, resource_version))) return;
        if (download_split_pak)
        {
            if (!save_settings(() => settings.set_int32(app_setting.General_Key, is_download_split_pak, 0))) return;
            download_split_pak = false;
            singleton<report>.instance.game_report(
                $"type=1&device_id={encode(app_setting.Device_Id)}&split_pak_start=1&split_pak_end=1");
            start_hotfix();
            return;
        }
        m_step = hotfix_step.Finish;
        enter_game();
    }

    public void on_error(http_task task, int code, string? msg)
    {
        logger.log("更新出错：{0},{1}", code, msg);
        EngineLog.Error($"patch request to {task.url_list.FirstOrDefault()} failed ({code}): {msg}");
        m_step = hotfix_step.Error;
        panel?.show_error_msg(msg ?? "");
        abort();
    }

    public void abort()
    {
        if (is_abort) return;
        is_abort = true;
        thread_pool.Instance.Dispose();
    }

    public void enter_game() => enter_callback?.Invoke();

    public IEnumerator show_reconnection_msg()
    {
        yield return new WaitForSeconds(1f);
        panel?.show_reconnection_msg();
    }

    protected override void OnDestroy() => abort();

    /// <summary>The error path of everything that is not an HTTP failure: a clear log line, then the error box.</summary>
    private void fail(int code, string message)
    {
        logger.log("更新出错：{0},{1}", code, message);
        EngineLog.Error("patch failed: " + message);
        m_step = hotfix_step.Error;
        panel?.show_error_msg(message);
        abort();
    }

    /// <summary>Changes the settings and saves them; a settings file that cannot be written takes the error path.</summary>
    private bool save_settings(Action change)
    {
        try
        {
            change();
            setting.save_setting_file();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fail(-1, $"could not save the settings file {app_setting.setting_path}: {e.Message}");
            return false;
        }
    }

    private static string encode(string? value) => Uri.EscapeDataString(value ?? "");
}
