using System.Diagnostics.CodeAnalysis;
using System.Text;
using Vur.Engine;
using Vur.Lua;
using Vur.Native;

public sealed partial class sdk_script
{
    public const string web_pc_program_name = "yub_facebook_login_form.exe";
    public const string web_pc_answer_name = "web_pc.ini";

    /// <summary>What a helper answer that could not be read gives the script: this status and two empty texts.</summary>
    public const string web_pc_failed = "failed";

    private static string? _web_pc_program;
    private static string? _web_pc_answer_file;

    /// <summary>The desktop log-in helper; by default (or set to null) in the packaged folder. Set by the host, never
    /// by the scripts.</summary>
    [AllowNull]
    public static string web_pc_program
    {
        get => _web_pc_program ?? Application.PackagedContentPath + "/" + web_pc_program_name;
        set => _web_pc_program = value;
    }

    /// <summary>Where the helper writes its answer; by default (or set to null) in the packaged folder. Set by the host,
    /// never by the scripts.</summary>
    [AllowNull]
    public static string web_pc_answer_file
    {
        get => _web_pc_answer_file ?? Application.PackagedContentPath + "/" + web_pc_answer_name;
        set => _web_pc_answer_file = value;
    }

    /// <summary>
    /// Runs the desktop log-in helper on <paramref name="url"/> and waits for it (the main thread stands still
    /// meanwhile), then calls <paramref name="function"/> directly with <paramref name="table"/> and the answer's
    /// three texts. The helper gets the address and the answer file's full path as two arguments, no shell between;
    /// an answer file left from before is deleted first, so only this run's answer is read, and deleted after
    /// reading, so the log-in token does not stay on disk. An answer that is missing or not three readable texts
    /// gives <see cref="web_pc_failed"/> and two empty texts. The exit code is logged only.
    /// </summary>
    [LuaMember]
    public static void web_pc(lua_table? table, [LuaNil(LuaNil.Refuse)] lua_function function, [LuaNil(LuaNil.Refuse)] string url)
    {
        try
        {
            string[] answer = run_web_pc(url);
            function.call(table, answer[0], answer[1], answer[2]);
        }
        finally
        {
            function.release();
            table?.release();
        }
    }

    private static string[] run_web_pc(string url)
    {
        string answer_file = Path.GetFullPath(web_pc_answer_file);
        string[] failed = [web_pc_failed, "", ""];
        if (!delete_answer(answer_file)) return failed;
        try
        {
            int code = ChildProcess.Run(web_pc_program, [url, answer_file]);
            EngineLog.Log($"web_pc: the log-in helper exited with code {code}");
        }
        catch (Exception e)
        {
            EngineLog.Error($"web_pc: the log-in helper did not run: {e.Message}");
            return failed;
        }
        string[]? read = read_answer(answer_file);
        delete_answer(answer_file);
        if (read == null) EngineLog.Warning("web_pc: the log-in helper left no readable answer");
        return read ?? failed;
    }

    private static bool delete_answer(string answer_file)
    {
        try
        {
            File.Delete(answer_file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"web_pc: the answer file cannot be removed: {e.Message}");
            return false;
        }
    }

    /// <summary>The three texts of the answer file, each a byte count and that many UTF-8 bytes; null unless all three
    /// are there whole and valid.</summary>
    private static string[]? read_answer(string answer_file)
    {
        if (!File.Exists(answer_file)) return null;
        var file = new io.fstream(answer_file);
        try
        {
            var reader = new io.binary_io_context(file);
            var texts = new string[3];
            for (int i = 0; i < texts.Length; i++)
            {
                if (file.length() - file.position() < 4) return null;
                int count = reader.read_int32();
                if (count < 0 || count > file.length() - file.position()) return null;
                texts[i] = Strict.GetString(reader.read_directly(count) ?? []);
            }
            return texts;
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        finally
        {
            file.close();
        }
    }

    private static readonly UTF8Encoding Strict = new(false, true);
}
