using System.Collections.Concurrent;
using System.Text;
using Vur.Engine;
using static Vur.Lua.LuaNative;

namespace Vur.Lua;

/// <summary>
/// One Lua 5.1 interpreter with the binding layer: standard libraries, the host-object userdata with its identity
/// cache, references, host functions and the protected helpers every host-side access goes through.
/// Main thread only (finalisers only queue releases).
/// </summary>
public sealed unsafe partial class LuaState : IDisposable
{
    private static long _lastGeneration;

    private readonly ObjectTable _objects = new();
    private readonly Dictionary<IntPtr, LuaClass> _metatables = new();
    private readonly Dictionary<Type, LuaClass> _classes = new();
    private readonly Dictionary<IntPtr, LuaClass> _classTables = new();
    private readonly Dictionary<Type, LuaClass> _resolved = new();
    private readonly Dictionary<string, LuaFunctionRef?> _paths = new();
    private readonly ConcurrentQueue<(long Generation, int Ref)> _pendingReleases = new();
    private IntPtr _handle;
    private int _calls;
    private bool _closing;

    // registry slots of the core helpers
    private int _marker, _cache, _wrap, _wrapMulti, _traceback, _gettable, _settable, _find, _collect, _start;
    private int _finishClass, _delegate, _resume;

    public LuaState(Func<string, byte[]?>? fileReader = null)
    {
        LoadGlobal();
        FileReader = fileReader;
        _handle = luaL_newstate();
        if (_handle == IntPtr.Zero) throw new LuaException("cannot create a Lua state");
        Generation = Interlocked.Increment(ref _lastGeneration);
        luaL_openlibs(_handle);
        LoadCore();
        RegisterBaseTypes();
    }

    /// <summary>The main thread's lua_State*; zero once closed.</summary>
    public IntPtr Handle => _handle;

    public long Generation { get; }

    public bool IsOpen => _handle != IntPtr.Zero && !_closing;

    /// <summary>Presents new function and table references as the owner's own types (results, arguments, reads);
    /// null keeps them as <see cref="LuaFunctionRef"/> and <see cref="LuaTableRef"/>.</summary>
    public Func<LuaRef, object>? ReferenceWrapper { get; set; }

    /// <summary>Reads every script file the state asks for (start-up script, modules, dofile, loadfile); null means none.</summary>
    public Func<string, byte[]?>? FileReader { get; set; }

    /// <summary>Number of host objects that Lua userdata currently hold.</summary>
    public int LiveObjectCount => _objects.Count;

    internal bool IsAliveGeneration(long generation) => IsOpen && generation == Generation;

    internal void QueueRelease(long generation, int reference)
    {
        if (IsAliveGeneration(generation)) _pendingReleases.Enqueue((generation, reference));
    }

    /// <summary>Frees the registry slots of references that were finalised without a release.</summary>
    public void ReleasePending()
    {
        while (_pendingReleases.TryDequeue(out var item))
            if (IsAliveGeneration(item.Generation)) luaL_unref(_handle, RegistryIndex, item.Ref);
    }

    /// <summary>Full collection (finalisers run protected), then the queued reference releases.</summary>
    public void Collect()
    {
        if (!IsOpen) return;
        lua_rawgeti(_handle, RegistryIndex, _collect);
        ProtectedCall(_handle, 0, 0);
        ReleasePending();
    }

    /// <summary>
    /// Closes the state. Asked from host code that Lua called (a script's call led to the tear-down), the state is
    /// dead at once but closed from the main-thread dispatcher once no call into Lua runs, so no frame runs on freed
    /// memory.
    /// </summary>
    public void Dispose()
    {
        if (_handle == IntPtr.Zero || _closing) return;
        _closing = true;
        if (_calls == 0) Close();
        else MainThread.Post(CloseWhenIdle);
    }

    private void CloseWhenIdle()
    {
        if (_handle == IntPtr.Zero) return;
        if (_calls == 0) Close();
        else MainThread.Post(CloseWhenIdle);
    }

    /// <summary>
    /// lua_pcall, counted so that a close asked meanwhile waits until no call runs. Nothing managed can unwind through
    /// it (host functions catch everything; an escape from an unmanaged entry point ends the process), so the count
    /// needs no finally, and outside a protected region the JIT can inline the native call instead of going through
    /// a marshalling stub.
    /// </summary>
    public int PCall(IntPtr L, int nargs, int nresults, int errfunc)
    {
        _calls++;
        int status = lua_pcall(L, nargs, nresults, errfunc);
        _calls--;
        return status;
    }

    /// <summary>True while a close waits for the calls into Lua to return.</summary>
    public bool IsClosing => _closing && _handle != IntPtr.Zero;

    private void Close()
    {
        IntPtr L = _handle;
        _handle = IntPtr.Zero;
        _paths.Clear();
        while (_pendingReleases.TryDequeue(out _)) { }
        lua_close(L);
        HostFunctionTable.RemoveAll(this);
        _objects.Clear();
        _metatables.Clear();
        _classTables.Clear();
    }

    // ---- running code -------------------------------------------------------------------------------------

    /// <summary>Runs the binding layer's start-up script, read through <see cref="FileReader"/>.</summary>
    public void Start(string startupScript)
    {
        IntPtr L = Checked();
        lua_rawgeti(L, RegistryIndex, _start);
        lua_pushstring(L, startupScript);
        ProtectedCall(L, 1, 0);
    }

    /// <summary>Loads and runs <paramref name="chunk"/>; returns its results (null for none). Errors throw.</summary>
    public object?[]? DoBuffer(ReadOnlySpan<byte> chunk, string chunkName)
    {
        IntPtr L = Checked();
        int top = lua_gettop(L);
        PushTraceback(L);
        int status = LoadBuffer(L, chunk, chunkName);
        if (status == 0) status = PCall(L, 0, MultRet, top + 1);
        if (status != 0)
        {
            string message = ErrorText(L, -1);
            lua_settop(L, top);
            throw new LuaException(message);
        }
        object?[]? results = ReadResults(L, top + 1);
        lua_settop(L, top);
        return results;
    }

    public object?[]? DoString(string chunk, string chunkName = "chunk") => DoBuffer(Encoding.UTF8.GetBytes(chunk), chunkName);

    /// <summary>luaL_loadbuffer over the whole span; the chunk (or the error text) is left on the stack.</summary>
    public static int LoadBuffer(IntPtr L, ReadOnlySpan<byte> chunk, string chunkName)
    {
        byte[] name = new byte[Encoding.UTF8.GetByteCount(chunkName) + 1];
        Encoding.UTF8.GetBytes(chunkName, name);
        fixed (byte* p = chunk)
        fixed (byte* n = name)
            return luaL_loadbuffer(L, p, (nuint)chunk.Length, n);
    }

    /// <summary>Calls the native library opener <paramref name="opener"/> protected; its results stay on the stack.</summary>
    public void CallOpener(IntPtr opener, int results = MultRet)
    {
        IntPtr L = Checked();
        lua_pushcclosure(L, opener, 0);
        ProtectedCall(L, 0, results);
    }

    internal void Resume(LuaThreadRef thread)
    {
        IntPtr L = Checked();
        int top = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, _resume);
        thread.TryPush(L);
        ProtectedCall(L, 1, 0);
        lua_settop(L, top);
    }

    /// <summary>Stores the table at <paramref name="index"/> as loaded module <paramref name="module"/> unless one is.</summary>
    internal void RecordLoaded(string module, int index)
    {
        IntPtr L = Checked();
        if (lua_type(L, index) != (int)LuaType.Table) return;
        int top = lua_gettop(L);
        lua_getfield(L, RegistryIndex, "_LOADED");
        lua_getfield(L, -1, module);
        if (lua_isnil(L, -1))
        {
            lua_pop(L, 1);
            lua_pushvalue(L, index);
            lua_setfield(L, -2, module);
        }
        lua_settop(L, top);
    }

    /// <summary>The function at the dotted global path, or null; one reference per path, answered again later.</summary>
    public LuaFunctionRef? GetFunction(string path)
    {
        if (_paths.TryGetValue(path, out LuaFunctionRef? cached) && cached!.IsAlive) return cached;
        object? value = Find(path);
        var fn = value as LuaFunctionRef;
        if (value is LuaRef other && other != fn) other.Release();
        if (fn != null) _paths[path] = fn;
        return fn;
    }

    /// <summary>The table at the dotted global path, or null.</summary>
    public LuaTableRef? GetTable(string path)
    {
        object? value = Find(path);
        if (value is LuaTableRef t) return t;
        if (value is LuaRef other) other.Release();
        return null;
    }

    private object? Find(string path)
    {
        IntPtr L = Checked();
        int top = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, _find);
        lua_pushstring(L, path);
        ProtectedCall(L, 1, 1);
        object? value = ToObject(L, -1, present: false);
        lua_settop(L, top);
        return value;
    }

    internal object? GetTable(LuaTableRef table, object key)
    {
        IntPtr L = Checked();
        int top = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, _gettable);
        table.TryPush(L);
        Push(L, key);
        ProtectedCall(L, 2, 1);
        object? value = ToObject(L, -1);
        lua_settop(L, top);
        return value;
    }

    /// <summary>Every key and value of <paramref name="table"/> in the table's own traversal order (raw, no metamethods).</summary>
    internal List<KeyValuePair<object, object?>> Pairs(LuaTableRef table)
    {
        IntPtr L = Checked();
        int top = lua_gettop(L);
        var pairs = new List<KeyValuePair<object, object?>>();
        table.TryPush(L);
        lua_pushnil(L);
        while (lua_next(L, -2) != 0)
        {
            // keys are read without conversion, so the traversal sees each key as it stands
            pairs.Add(new KeyValuePair<object, object?>(ToObject(L, -2)!, ToObject(L, -1)));
            lua_pop(L, 1);
        }
        lua_settop(L, top);
        return pairs;
    }

    internal void SetTable(LuaTableRef table, object key, object? value)
    {
        IntPtr L = Checked();
        int top = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, _settable);
        table.TryPush(L);
        Push(L, key);
        Push(L, value);
        ProtectedCall(L, 3, 0);
        lua_settop(L, top);
    }

    /// <summary>Sets a global variable (through the globals table's metamethods, protected).</summary>
    public void SetGlobal(string name, object? value)
    {
        IntPtr L = Checked();
        int top = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, _settable);
        lua_pushvalue(L, GlobalsIndex);
        lua_pushstring(L, name);
        Push(L, value);
        ProtectedCall(L, 3, 0);
        lua_settop(L, top);
    }

    /// <summary>Pushes the traceback message handler.</summary>
    public void PushTraceback(IntPtr L) => lua_rawgeti(L, RegistryIndex, _traceback);

    /// <summary>
    /// lua_pcall of the function below <paramref name="nargs"/> arguments under the traceback handler; on failure
    /// the stack is restored and the error text thrown as <see cref="LuaException"/>.
    /// </summary>
    internal void ProtectedCall(IntPtr L, int nargs, int nresults)
    {
        int fn = lua_gettop(L) - nargs;
        PushTraceback(L);
        lua_insert(L, fn);
        if (PCall(L, nargs, nresults, fn) != 0)
        {
            string message = ErrorText(L, -1);
            lua_settop(L, fn - 1);
            throw new LuaException(message);
        }
        lua_remove(L, fn);
    }

    /// <summary>Every value above <paramref name="baseIndex"/> as host values; null when there is none.</summary>
    public object?[]? ReadResults(IntPtr L, int baseIndex)
    {
        int n = lua_gettop(L) - baseIndex;
        if (n <= 0) return null;
        var results = new object?[n];
        for (int i = 0; i < n; i++) results[i] = ToObject(L, baseIndex + 1 + i);
        return results;
    }

    /// <summary>The text of an error value; non-string values are described rather than converted.</summary>
    public static string ErrorText(IntPtr L, int index)
    {
        LuaType t = (LuaType)lua_type(L, index);
        if (t is LuaType.String or LuaType.Number) return lua_tostring(L, index) ?? "";
        return $"(error object is a {TypeName(t)} value)";
    }

    public static string TypeName(LuaType t) => t switch
    {
        LuaType.None => "no value",
        LuaType.Nil => "nil",
        LuaType.Boolean => "boolean",
        LuaType.LightUserdata or LuaType.Userdata => "userdata",
        LuaType.Number => "number",
        LuaType.String => "string",
        LuaType.Table => "table",
        LuaType.Function => "function",
        LuaType.Thread => "thread",
        _ => "unknown",
    };

    private IntPtr Checked() => IsOpen ? _handle : throw new ObjectDisposedException(nameof(LuaState));
}
