using System.Globalization;
using Vur.Engine;
using Vur.Lua;
using static Vur.Lua.LuaNative;

/// <summary>
/// The script host: owns the one interpreter, opens the native Lua libraries, has the registry of script-visible
/// classes installed, runs script chunks, keeps the hidden object whose driver calls the scripts every frame, and
/// offers the one guarded way for host code to call a script function. Main thread only.
/// </summary>
public class script_mgr : singleton<script_mgr>
{
    /// <summary>The hidden host object's component: its type name names the object; routines run on it.</summary>
    public sealed class lua_host : FrameBehaviour
    {
    }

    public const string lua_external_path = "Assets/Lua_External";

    private const string lua_error_format = "lua throw some exception{0}";

    /// <summary>The log line of a failed script call.</summary>
    internal static string lua_error_message(Exception e) =>
        string.Format(CultureInfo.InvariantCulture, lua_error_format, e.Message);

    /// <summary>The script bundle's name and its group folder under the bundle root.</summary>
    public const string lua_bundle_name = "gameplay";
    public const string lua_bundle_type = "scripts";

    /// <summary>Where a failed guarded call's message goes (the crash report of kind lua).</summary>
    public static Action<string> report_log = message => singleton<report>.instance.log(message);

    public string script_path = "";
    public lua_state? lua_state;
    public LuaLooper? lua_looper;
    public io.bundle? lua_bundle;

    /// <summary>Builds the interpreter and the script driver; a failure of the binding layer's start propagates.</summary>
    public void init(string path)
    {
        script_path = path;
        lua_state = new lua_state(read_script) { ReferenceWrapper = present };
        load_lua_bundle();
        setup_lua_libs();
        bind_lua_state();
        init_lua_state();
        register_lua_coroutine();
    }

    private static object present(LuaRef reference) => reference switch
    {
        LuaFunctionRef f => new lua_function(f),
        LuaTableRef t => new lua_table(t),
        _ => reference,
    };

    private void load_lua_bundle()
    {
        // editor-load mode reads loose files and opens no bundle; a missing bundle shows when the start-up script is read
        lua_bundle = vur_version.is_editor_load()
            ? null
            : io.bundle.open_file(io.bundle.to_physical_path(lua_bundle_name, lua_bundle_type), false);
    }

    private void setup_lua_libs()
    {
        foreach (string module in new[] { "pb", "sproto.core", "protobuf.c", "lpeg", "bit", "socket.core" })
            LuaModules.Open(lua_state!, module);
        setup_cjson_lib();
    }

    /// <summary>cjson and cjson.safe go straight into the loaded-module table: require finds them without a file.</summary>
    private void setup_cjson_lib()
    {
        IntPtr L = lua_state!.Handle;
        lua_getfield(L, RegistryIndex, "_LOADED");
        if (LuaModules.Open(lua_state, "cjson", 1)) lua_setfield(L, -2, "cjson");
        if (LuaModules.Open(lua_state, "cjson.safe", 1)) lua_setfield(L, -2, "cjson.safe");
    }

    private void bind_lua_state()
    {
        lua_settop(lua_state!.Handle, 0);
        LuaBinder.Bind(lua_state);
    }

    private void init_lua_state() => lua_state!.Start(lua_framework.startup_script);

    private void register_lua_coroutine()
    {
        lua_host host = u_behaviour_host.create_component<lua_host>();
        LuaRoutines.Register(lua_state!, host);
        lua_looper = host.GameObject.AddComponent<LuaLooper>();
        lua_looper.SetState(lua_state!);
    }

    /// <summary>Runs the script <paramref name="key"/>; null when there is none or it returns nothing. Errors propagate.</summary>
    public object?[]? do_lua(string key) => vur_version.is_editor_load() ? do_lua_file(key) : do_lua_bundle(key);

    private object?[]? do_lua_file(string key)
    {
        // a missing loose script runs nothing rather than being created empty
        string path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}.lua", script_path, key);
        if (!File.Exists(path)) return null;
        var file = new io.fstream(path);
        byte[] bytes;
        try
        {
            bytes = file.read_all();
        }
        finally
        {
            file.close();
        }
        return do_lua(bytes, key);
    }

    private object?[]? do_lua_bundle(string key)
    {
        byte[]? bytes = load_lua_from_bundle(key);
        return bytes == null ? null : do_lua(bytes, key);
    }

    /// <summary>Runs <paramref name="lua_buffer"/> as a chunk named <paramref name="key"/>; a script error propagates
    /// (a runtime error's text carries the traceback, a syntax error's does not).</summary>
    public object?[]? do_lua(byte[] lua_buffer, string key)
    {
        lua_state state = lua_state ?? throw new InvalidOperationException("script host not initialised");
        IntPtr L = state.Handle;
        state.PushTraceback(L);
        int errfunc = lua_gettop(L);
        int status = lua_state.LoadBuffer(L, lua_buffer, key);
        if (status == 0) status = state.PCall(L, 0, MultRet, errfunc);
        if (status != 0)
        {
            string message = lua_state.ErrorText(L, -1);
            lua_settop(L, errfunc - 1);
            throw new LuaException(message);
        }
        object?[]? results = state.ReadResults(L, errfunc);
        lua_settop(L, errfunc - 1);
        return results;
    }

    /// <summary>
    /// What the interpreter reads (its start-up script, modules, dofile and loadfile): the script bundle; in
    /// editor-load mode, where no bundle is opened, loose files under <see cref="script_path"/> and then the
    /// framework scripts shipped with the host.
    /// </summary>
    private byte[]? read_script(string lua_file)
    {
        byte[]? bytes = load_lua_from_bundle(lua_file);
        if (bytes != null || !vur_version.is_editor_load()) return bytes;
        string name = lua_file.EndsWith(".lua", StringComparison.Ordinal) ? lua_file : lua_file + ".lua";
        string path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", script_path, name);
        if (File.Exists(path)) return File.ReadAllBytes(path);
        return lua_framework.scripts.GetValueOrDefault(name);
    }

    /// <summary>The bytes of script <paramref name="lua_file"/> from the script bundle, or null.</summary>
    public byte[]? load_lua_from_bundle(string lua_file)
    {
        if (lua_bundle == null) return null;
        string name = lua_file.EndsWith(".lua", StringComparison.Ordinal) ? lua_file[..^4] : lua_file;
        io.bundle.asset_object? asset =
            lua_bundle.load_asset(string.Format(CultureInfo.InvariantCulture, "{0}/scripts/{1}.lua.bytes", lua_external_path, name))
            ?? lua_bundle.load_asset(string.Format(CultureInfo.InvariantCulture, "{0}/{1}.lua.bytes", lua_external_path, name));
        return asset?.ptr == null ? null : io.bundle.convert_to_binary_array(asset.ptr);
    }

    /// <summary>The guarded call: never throws; a failure is logged and reported and gives null.</summary>
    public object?[]? invoke(lua_function? lua_func, object?[]? args)
    {
        try
        {
            return lua_function.alive(lua_func) ? lua_func!.call(args ?? []) : null;
        }
        catch (Exception e)
        {
            return failed(e);
        }
    }

    /// <summary>
    /// The guarded call of a host delegate that may stand for a script function (one the scripts built through a
    /// callback constructor): never throws; a failure is logged and reported like that of any guarded call. The
    /// arguments travel in <paramref name="state"/>, so a static <paramref name="call"/> allocates nothing.
    /// </summary>
    public void invoke<TState>(Action<TState> call, TState state)
    {
        try
        {
            call(state);
        }
        catch (Exception e)
        {
            failed(e);
        }
    }

    /// <summary>The guarded call of the global function at "{module}.{func}".</summary>
    public object?[]? invoke(string module, string func, object?[]? args) =>
        invoke(string.Format(CultureInfo.InvariantCulture, "{0}.{1}", module, func), args);

    /// <summary>The guarded call of the global function at the dotted path <paramref name="func"/>.</summary>
    public object?[]? invoke(string func, object?[]? args)
    {
        try
        {
            // a found function is alive: the path cache answers live references only
            LuaFunctionRef? found = lua_state?.GetFunction(func);
            return found?.Call(args ?? []);
        }
        catch (Exception e)
        {
            return failed(e);
        }
    }

    /// <summary>Logs and reports a failed guarded call; never throws, not even when the report fails.</summary>
    private static object?[]? failed(Exception e)
    {
        string message = lua_error_message(e);
        logger.log(message);
        EngineLog.Warning(message);
        try
        {
            report_log(message);
        }
        catch (Exception report_error)
        {
            EngineLog.Warning("script error report failed: " + report_error.Message);
        }
        return null;
    }

    /// <summary>Element <paramref name="index"/> of a result array as T; the default when absent or of another type.</summary>
    public static T? cast_return_value<T>(object?[]? vals, int index)
    {
        if (vals == null || index < 0 || index >= vals.Length) return default;
        return vals[index] is T t ? t : default;
    }

    public static T? trait_single_return_value<T>(object?[]? vals) => cast_return_value<T>(vals, 0);

    /// <summary>Full collection, then the release of references that host finalisation queued.</summary>
    public void gc_collect() => lua_state?.Collect();

    /// <summary>Shuts the interpreter and the driver down and gives the script bundle back; the host object goes
    /// with its group root.</summary>
    public void destroy()
    {
        gc_collect();
        release_lua_bundle();
        if (lua_looper != null)
        {
            lua_looper.Shutdown();
            lua_looper = null;
        }
        if (lua_state != null)
        {
            lua_state.Dispose();
            lua_state = null;
        }
    }

    /// <summary>One opener count back per init, so a new init does not pile counts onto a bundle nobody reads.</summary>
    private void release_lua_bundle()
    {
        lua_bundle?.close_file();
        lua_bundle = null;
    }
}
