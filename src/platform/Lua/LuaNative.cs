/*
 * Binds the Lua C API for the rest of the binding layer and adds the string and byte conversions
 * it needs. The static constructor loads the library with global symbols before any import is
 * used, so modules opened later can resolve their Lua symbols against it. Imports work directly on
 * the Lua stack of the given state, and the caller keeps that stack balanced. The string overloads
 * encode to UTF-8 in a temporary buffer and pass it to the pointer overloads, while reads copy out
 * of Lua's memory before returning.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vur.Lua;

/// <summary>
/// The Lua 5.1 C API of Debian's liblua5.1, plus the API macros. Calls that can neither allocate nor run Lua code
/// skip the GC transition; everything that may allocate can run a finaliser (a host __gc) and keeps the transition.
/// </summary>
public static unsafe partial class LuaNative
{
    public const string Library = "liblua5.1.so.0";

    /// <summary>
    /// Pseudo-indices: they are accepted where a stack index is, but name a table outside the
    /// stack, so they stay valid however many values are pushed.
    /// </summary>
    public const int RegistryIndex = -10000;
    public const int EnvironIndex = -10001;
    public const int GlobalsIndex = -10002;
    /// <summary>
    /// As a result count it keeps everything the call returned, so the caller must compare
    /// lua_gettop before and after to learn how many there are.
    /// </summary>
    public const int MultRet = -1;
    public const int GcCollect = 2;
    public const int GcCount = 3;

    /// <summary>
    /// Status codes of lua_pcall, lua_resume and luaL_loadbuffer. Yield comes only from lua_resume
    /// and is not a failure; the Err codes leave an error value on top of the stack, which the
    /// caller has to read and pop.
    /// </summary>
    public const int Ok = 0;
    public const int Yield = 1;
    public const int ErrRun = 2;
    public const int ErrSyntax = 3;
    public const int ErrMem = 4;
    public const int ErrErr = 5;

    /// <summary>
    /// luaL_ref answers RefNil for a nil value and stores nothing, so real slots are positive. That
    /// is why LuaRef tests for _ref &gt; 0 and can use NoRef to mark a released reference.
    /// </summary>
    public const int RefNil = -1;
    public const int NoRef = -2;

    private const int RtldNow = 2;
    private const int RtldGlobal = 0x100;

    /// <summary>
    /// An explicit static constructor runs before the first static method call, imports included.
    /// If loading fails here, the type stays unusable for the rest of the process.
    /// </summary>
    static LuaNative() => LoadGlobal();

    /// <summary>
    /// Upvalues are numbered from 1 just below the globals index: upvalue 1 is -10003, upvalue 2 is
    /// -10004.
    /// </summary>
    public static int UpvalueIndex(int i) => GlobalsIndex - i;

    /// <summary>
    /// Debian's Lua module files are not linked against liblua; they only find its symbols when the library was
    /// loaded globally first. Runs before the first API call.
    /// </summary>
    public static void LoadGlobal()
    {
        if (_loaded) return;
        IntPtr handle = IntPtr.Zero;
        // Some C libraries export dlopen themselves and others keep it in libdl. A missing entry
        // point or library only leaves the handle at zero, so the second import is tried next.
        try { handle = dlopen_c(Library, RtldNow | RtldGlobal); }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
        if (handle == IntPtr.Zero) handle = dlopen_dl(Library, RtldNow | RtldGlobal);
        if (handle == IntPtr.Zero) throw new DllNotFoundException($"cannot load {Library}");
        // Set only after success, and the handle is never closed, so the symbols stay available to
        // modules for the life of the process.
        _loaded = true;
    }

    private static bool _loaded;

    [LibraryImport("libc", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr dlopen_c(string file, int mode);

    [LibraryImport("libdl.so.2", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr dlopen_dl(string file, int mode);

    // state
    [DllImport(Library, ExactSpelling = true)] public static extern IntPtr luaL_newstate();
    /// <summary>
    /// Closing runs the pending __gc finalisers, so host callbacks can be entered during this call.
    /// </summary>
    [DllImport(Library, ExactSpelling = true)] public static extern void lua_close(IntPtr L);
    [DllImport(Library, ExactSpelling = true)] public static extern void luaL_openlibs(IntPtr L);

    // stack
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern int lua_gettop(IntPtr L);
    /// <summary>
    /// Cuts the stack back to idx or fills it up with nils. A negative idx counts from the top,
    /// which lua_pop builds on.
    /// </summary>
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_settop(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushvalue(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_remove(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_insert(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_replace(IntPtr L, int idx);
    /// <summary>
    /// Pushes do not grow the stack themselves, so room must be requested before pushing an
    /// unbounded number of values, as LuaFunctionRef.Call does for its arguments.
    /// </summary>
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern int lua_checkstack(IntPtr L, int extra);

    // access
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern int lua_type(IntPtr L, int idx);
    /// <summary>
    /// Also true for a string that converts to a number, such as "10"; compare lua_type when the
    /// two must be told apart.
    /// </summary>
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern int lua_isnumber(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern double lua_tonumber(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern long lua_tointeger(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern int lua_toboolean(IntPtr L, int idx);
    /// <summary>
    /// Turns a number into a string in its stack slot, which allocates and would confuse lua_next
    /// if done to a key. The returned memory belongs to Lua and is valid only while the string is
    /// still referenced there.
    /// </summary>
    [DllImport(Library, ExactSpelling = true)] public static extern byte* lua_tolstring(IntPtr L, int idx, out nuint len);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern IntPtr lua_touserdata(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern IntPtr lua_topointer(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern IntPtr lua_tothread(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern int lua_rawequal(IntPtr L, int a, int b);

    // push
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushnil(IntPtr L);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushnumber(IntPtr L, double n);
    /// <summary>
    /// Lua 5.1 stores numbers as doubles, so integers beyond 2^53 lose precision: 9007199254740993
    /// arrives as 9007199254740992.
    /// </summary>
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushinteger(IntPtr L, long n);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushboolean(IntPtr L, int b);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushlightuserdata(IntPtr L, IntPtr p);
    /// <summary>
    /// Lua copies the bytes, so the caller's buffer may be temporary, and zero bytes inside the
    /// length are kept.
    /// </summary>
    [DllImport(Library, ExactSpelling = true)] public static extern void lua_pushlstring(IntPtr L, byte* s, nuint len);
    /// <summary>
    /// Pops n values and binds them as upvalues, which the function reads back through
    /// UpvalueIndex(1) to UpvalueIndex(n).
    /// </summary>
    [DllImport(Library, ExactSpelling = true)] public static extern void lua_pushcclosure(IntPtr L, delegate* unmanaged[Cdecl]<IntPtr, int> fn, int n);
    [DllImport(Library, ExactSpelling = true)] public static extern void lua_pushcclosure(IntPtr L, IntPtr fn, int n);

    // get / set
    [DllImport(Library, ExactSpelling = true)] public static extern void lua_gettable(IntPtr L, int idx);
    /// <summary>
    /// Honours __index, so it can run script code and raise an error; the raw variants below bypass
    /// metamethods.
    /// </summary>
    [DllImport(Library, ExactSpelling = true)] public static extern void lua_getfield(IntPtr L, int idx, byte* k);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_rawget(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern void lua_rawgeti(IntPtr L, int idx, int n);
    [DllImport(Library, ExactSpelling = true)] public static extern void lua_createtable(IntPtr L, int narr, int nrec);
    [DllImport(Library, ExactSpelling = true)] public static extern IntPtr lua_newuserdata(IntPtr L, nuint size);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern int lua_getmetatable(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true)] public static extern void lua_settable(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true)] public static extern void lua_setfield(IntPtr L, int idx, byte* k);
    [DllImport(Library, ExactSpelling = true)] public static extern void lua_rawset(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true)] public static extern void lua_rawseti(IntPtr L, int idx, int n);
    [DllImport(Library, ExactSpelling = true)] public static extern int lua_setmetatable(IntPtr L, int idx);
    /// <summary>
    /// Pops a key and pushes the next key and value; at the end it returns 0 and pushes nothing.
    /// Start a traversal by pushing nil.
    /// </summary>
    [DllImport(Library, ExactSpelling = true)] public static extern int lua_next(IntPtr L, int idx);
    [DllImport(Library, ExactSpelling = true), SuppressGCTransition] public static extern nuint lua_objlen(IntPtr L, int idx);

    // calls
    [DllImport(Library, ExactSpelling = true)] public static extern int lua_pcall(IntPtr L, int nargs, int nresults, int errfunc);
    [DllImport(Library, ExactSpelling = true)] public static extern int lua_resume(IntPtr L, int narg);
    [DllImport(Library, ExactSpelling = true)] public static extern int lua_gc(IntPtr L, int what, int data);
    [DllImport(Library, ExactSpelling = true)] public static extern int luaL_loadbuffer(IntPtr L, byte* buff, nuint sz, byte* name);
    /// <summary>
    /// Pops the value from the top and returns its slot in table t; the slot stays taken until
    /// luaL_unref frees it.
    /// </summary>
    [DllImport(Library, ExactSpelling = true)] public static extern int luaL_ref(IntPtr L, int t);
    [DllImport(Library, ExactSpelling = true)] public static extern void luaL_unref(IntPtr L, int t, int r);

    // macros
    public static void lua_pop(IntPtr L, int n) => lua_settop(L, -n - 1);
    public static void lua_newtable(IntPtr L) => lua_createtable(L, 0, 0);
    public static bool lua_isnil(IntPtr L, int idx) => lua_type(L, idx) == (int)LuaType.Nil;
    /// <summary>
    /// An index beyond the top has type -1 and nil has type 0, so one comparison covers both.
    /// </summary>
    public static bool lua_isnoneornil(IntPtr L, int idx) => lua_type(L, idx) <= 0;
    public static bool lua_isfunction(IntPtr L, int idx) => lua_type(L, idx) == (int)LuaType.Function;
    public static bool lua_istable(IntPtr L, int idx) => lua_type(L, idx) == (int)LuaType.Table;
    public static void lua_getglobal(IntPtr L, string name) => lua_getfield(L, GlobalsIndex, name);
    public static void lua_setglobal(IntPtr L, string name) => lua_setfield(L, GlobalsIndex, name);
    public static void lua_getregistry(IntPtr L) => lua_pushvalue(L, RegistryIndex);

    public static void lua_getfield(IntPtr L, int idx, string k)
    {
        // The buffer lives until this method returns, which is long enough because Lua makes its
        // own string from the key. The key ends at its first zero byte, and its length decides how
        // much stack is used, so this suits short names.
        byte* s = stackalloc byte[Utf8Size(k)];
        lua_getfield(L, idx, ToUtf8Z(k, s));
    }

    public static void lua_setfield(IntPtr L, int idx, string k)
    {
        byte* s = stackalloc byte[Utf8Size(k)];
        lua_setfield(L, idx, ToUtf8Z(k, s));
    }

    public static void lua_pushstring(IntPtr L, string? s)
    {
        if (s == null) { lua_pushnil(L); return; }
        int max = System.Text.Encoding.UTF8.GetMaxByteCount(s.Length);
        // The bound is the worst-case size, (length + 1) * 3: 169 characters give 510 and use the
        // stack, while 170 give 513 and go through a heap array. This caps stack use for long
        // text.
        if (max <= 512)
        {
            byte* buf = stackalloc byte[max];
            int n = System.Text.Encoding.UTF8.GetBytes(s, new Span<byte>(buf, max));
            lua_pushlstring(L, buf, (nuint)n);
            return;
        }
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(s);
        lua_pushbytes(L, bytes);
    }

    public static void lua_pushbytes(IntPtr L, ReadOnlySpan<byte> bytes)
    {
        // An empty span pins to a null pointer, but its length is 0, so Lua reads nothing and
        // pushes an empty string.
        fixed (byte* p = bytes) lua_pushlstring(L, p, (nuint)bytes.Length);
    }

    /// <summary>The text at <paramref name="idx"/>, or null when it is neither a string nor a number.</summary>
    public static string? lua_tostring(IntPtr L, int idx)
    {
        byte* p = lua_tolstring(L, idx, out nuint len);
        // Bytes that are not valid UTF-8 become replacement characters, so binary data has to go
        // through lua_tobytes. The checked cast throws when the length does not fit an int.
        return p == null ? null : System.Text.Encoding.UTF8.GetString(p, checked((int)len));
    }

    public static byte[]? lua_tobytes(IntPtr L, int idx)
    {
        // Testing the type first keeps numbers from being converted in place: for 12 this returns
        // null, while lua_tostring returns "12" and changes the slot.
        if (lua_type(L, idx) != (int)LuaType.String) return null;
        byte* p = lua_tolstring(L, idx, out nuint len);
        return new ReadOnlySpan<byte>(p, checked((int)len)).ToArray();
    }

    /// <summary>
    /// Worst-case UTF-8 size plus one byte for the terminator: a 4-character name needs 15 + 1 = 16
    /// bytes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Utf8Size(string s) => System.Text.Encoding.UTF8.GetMaxByteCount(s.Length) + 1;

    /// <summary>
    /// Encodes s into buf with a closing zero and returns buf. The caller must provide at least
    /// Utf8Size(s) bytes, since the span is built with that length unchecked; the terminator at
    /// buf[n] then always fits.
    /// </summary>
    private static byte* ToUtf8Z(string s, byte* buf)
    {
        int n = System.Text.Encoding.UTF8.GetBytes(s, new Span<byte>(buf, Utf8Size(s)));
        buf[n] = 0;
        return buf;
    }
}
