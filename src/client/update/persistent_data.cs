using System.Collections;
using Vur.Engine;

/// <summary>
/// Decides at every boot whether the persistent copy of the packaged data is missing, by the version numbers in the
/// two "ver" files, and on a first run copies every file of the packaged list "assets" into the persistent folder,
/// unpacking the world archive on the way. The persistent version is recorded only after a complete copy, so a
/// copy that could not be written is made again at the next start.
/// </summary>
public static class persistent_data
{
    public const string chunk_zip = "Build/world.zip";
    public const string version_file = "ver";
    public const string asset_list_file = "assets";

    /// <summary>False after a check whose copy could not write a file.</summary>
    public static bool copy_complete { get; private set; } = true;

    private static string local_path => Application.PersistentDataPath + "/" + version_file;

    /// <summary>The persistent version; a missing or short file is rewritten as -1 (no copy yet).</summary>
    public static int local_resource_version
    {
        get
        {
            io.fstream.ensure(local_path);
            var stm = new io.fstream(local_path);
            try
            {
                if (stm.length() > 3) return bit_convertor.to_int32(stm.read(4)!, 0);
                write_version(stm, -1);
                return -1;
            }
            finally
            {
                stm.close();
            }
        }
        set
        {
            var stm = new io.fstream(local_path);
            try
            {
                write_version(stm, value);
            }
            finally
            {
                stm.close();
            }
        }
    }

    /// <summary>The packaged version, read at once; -1 when the packaged file is missing or short.</summary>
    public static int main_resource_version
    {
        get => version_of(io.bundle.load_streaming_asset(version_file));
        set => File.WriteAllBytes(Application.PackagedContentPath + "/" + version_file, BitConverter.GetBytes(value));
    }

    /// <summary>Starts the check on this class's routine host; the callbacks arrive in later frames.</summary>
    public static void check_persistent_version(Action<int>? total, Action? step, Action? finished)
    {
        if (io.bundle.IS_PC_LOAD)
        {
            finished?.Invoke();
            return;
        }
        core.coroutine_agent<persistent_data_routines>.start(async_check_persistent_version(total, step, finished));
    }

    public static IEnumerator async_load_main_resource_version(Action<int> callback)
    {
        IEnumerator load = io.bundle.async_load_streaming_asset(version_file, bytes => callback(version_of(bytes)));
        while (load.MoveNext()) yield return load.Current;
    }

    public static IEnumerator async_check_persistent_version(Action<int>? ftr_total, Action? ftr_step, Action? ftr_finished)
    {
        int main_ver = -1;
        bool complete = try_file_work(() => local_resource_version, "read the persistent version", out int local_ver);
        if (!complete) local_ver = -1;
        logger.log("local version = " + local_ver);
        IEnumerator main = async_load_main_resource_version(v =>
        {
            logger.log("main_ver = " + v);
            main_ver = v;
        });
        while (main.MoveNext()) yield return main.Current;
        if (local_ver == -1)
        {
            logger.log("version does not matched,copy the streaming assets!");
            string[] asset_list = [];
            IEnumerator list = io.bundle.async_load_streaming_asset(asset_list_file, bytes => asset_list = read_list(bytes));
            while (list.MoveNext()) yield return list.Current;
            ftr_total?.Invoke(asset_list.Length);
            foreach (string entry in asset_list)
            {
                if (plain_relative_path.refusal(entry) is { } refused)
                {
                    EngineLog.Error($"first-run copy skips \"{printable(entry)}\": {refused}");
                    ftr_step?.Invoke();
                    continue;
                }
                // polled once per frame while pending; the next file starts in the frame this one arrived
                bool delivered = false;
                IEnumerator load = io.bundle.async_load_streaming_asset(entry, bytes =>
                {
                    delivered = true;
                    if (bytes is { Length: > 0 }) complete &= copy_entry(entry, bytes);
                });
                while (load.MoveNext() && !delivered) yield return load.Current;
                ftr_step?.Invoke();
            }
        }
        else if (local_ver != main_ver)
        {
            app_setting setting = singleton<app_setting>.instance;
            complete &= try_file_work(() =>
            {
                setting.setting_file ??= new io.ini_file();
                setting.setting_file.set_string(app_setting.General_Key, vur_version.version_key, app_setting.Version);
                setting.save_setting_file();
                return true;
            }, "record the application version", out _);
        }
        if (complete) complete = try_file_work(() => local_resource_version = main_ver, "write the persistent version", out _);
        else EngineLog.Error("first-run copy incomplete: the persistent version stays unrecorded and the next start copies again");
        copy_complete = complete;
        ftr_finished?.Invoke();
    }

    /// <summary>Writes one packaged file to the same place below the persistent folder; the world archive is unpacked too.</summary>
    private static bool copy_entry(string entry, byte[] bytes)
    {
        string root = Path.GetFullPath(Application.PersistentDataPath);
        string target = $"{Application.PersistentDataPath}/{entry}";
        if (Path.IsPathRooted(entry) || !Path.GetFullPath(target).StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            EngineLog.Error($"first-run copy skips \"{entry}\": it is outside the persistent data folder");
            return true;
        }
        bool written = try_file_work(() =>
        {
            io.fstream.directory_ensure(directory.cut_file_name(target));
            directory.delete_file(target);
            var stm = new io.fstream(target);
            try
            {
                stm.write(bytes);
            }
            finally
            {
                stm.close();
            }
            return true;
        }, "copy " + entry, out _);
        if (!written || entry != chunk_zip) return written;
        string folder = target[..^".zip".Length];
        if (!try_file_work(() => { io.fstream.directory_ensure(folder); return true; }, "make " + folder, out _)) return false;
        // an archive that will not unpack is reported (the error log posts a crash report) and the copy goes on:
        // copying it again would fail on the same bytes and hold the boot for good
        if (!zip_helper.unzip_file(target, folder, null)) EngineLog.Error($"first-run copy could not unpack {target}");
        return true;
    }

    /// <summary>Runs one file operation; a failure of the file system is logged with what was being done.</summary>
    private static bool try_file_work<T>(Func<T> work, string what, out T result)
    {
        try
        {
            result = work();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"first-run copy could not {what}: {e.Message}");
            result = default!;
            return false;
        }
    }

    /// <summary>The packaged copy list; empty when the file is missing, short or counts no entries.</summary>
    private static string[] read_list(byte[]? bytes)
    {
        if (bytes == null || bytes.Length <= 3) return [];
        var stm = new io.mstream();
        try
        {
            stm.write(bytes);
            stm.seek(0);
            return new io.binary_io_context(stm).read_array<string>() ?? [];
        }
        catch (fatal_data_error e)
        {
            EngineLog.Error($"packaged copy list is damaged: {e.Message}");
            return [];
        }
        finally
        {
            stm.close();
        }
    }

    /// <summary>A list entry as a report can show it: control characters as their code.</summary>
    private static string printable(string entry) =>
        string.Concat(entry.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    private static int version_of(byte[]? bytes) => bytes is { Length: > 3 } ? bit_convertor.to_int32(bytes, 0) : -1;

    private static void write_version(io.stream stm, int value)
    {
        stm.clear();
        stm.write(BitConverter.GetBytes(value));
    }

    /// <summary>Names the routine host of this static class.</summary>
    private sealed class persistent_data_routines;
}
