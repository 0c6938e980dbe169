/*
 * Keeps the table through which one native entry point serves many host functions. Add stores an
 * Entry and returns its id; a closure holding that id as upvalue 1 reaches Dispatch, which runs
 * the entry's Function or the overload picked by Choose. RemoveAll clears a state's entries and
 * releases their ids for reuse. Add and RemoveAll change the shared table under Gate.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Vur.Lua.LuaNative;

namespace Vur.Lua;

/// <summary>
/// Every host function reachable from Lua is a C closure over one trampoline with two upvalues: its entry id and the
/// state's error marker. The trampoline catches every exception and answers (marker, message), which the Lua-side
/// wrapper raises, so no Lua error ever unwinds a managed frame.
/// </summary>
internal static unsafe class HostFunctionTable
{
    /// <summary>
    /// Overloads is consulted only when Function is null, and must be set then.
    /// </summary>
    internal sealed class Entry(LuaState state, string name, HostFunction? function, LuaOverload[]? overloads)
    {
        public readonly LuaState State = state;
        public readonly string Name = name;
        public readonly HostFunction? Function = function;
        public readonly LuaOverload[]? Overloads = overloads;
    }

    private static Entry?[] _entries = new Entry?[1024];
    private static readonly Stack<int> Free = new();
    /// <summary>
    /// Ids start at 1, so slot 0 stays null and an upvalue that reads as 0 finds no entry.
    /// </summary>
    private static int _used = 1;
    private static readonly object Gate = new();

    public static int Add(Entry entry)
    {
        lock (Gate)
        {
            int id = Free.Count > 0 ? Free.Pop() : _used++;
            // A fresh id can at most equal the length: id 1024 doubles the array to 2048 before it
            // is stored.
            if (id >= _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            _entries[id] = entry;
            return id;
        }
    }

    public static void RemoveAll(LuaState state)
    {
        lock (Gate)
        {
            for (int i = 1; i < _used; i++)
            {
                // An empty slot yields null here and is skipped, so an id already in Free is not
                // pushed twice.
                if (_entries[i]?.State != state) continue;
                _entries[i] = null;
                Free.Push(i);
            }
        }
    }

    public static delegate* unmanaged[Cdecl]<IntPtr, int> Trampoline => &Dispatch;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dispatch(IntPtr L)
    {
        Entry? entry = _entries[(int)lua_tointeger(L, UpvalueIndex(1))];
        if (entry == null) return Fail(L, "host function called after its state was closed");
        try
        {
            var call = new LuaCall(L, entry.State);
            if (entry.Function != null) return entry.Function(call);
            return Choose(entry, call).Function(call);
        }
        catch (LuaArgumentException e)
        {
            return Fail(L, e.MessageFor(entry.Name));
        }
        catch (Exception e)
        {
            return Fail(L, e.Message);
        }
    }

    private static LuaOverload Choose(Entry entry, LuaCall call)
    {
        // The first match wins, so the order of Overloads decides between overlapping signatures.
        foreach (LuaOverload o in entry.Overloads!)
            if (o.Matches(call)) return o;
        var got = new string[call.Count];
        for (int i = 0; i < got.Length; i++) got[i] = call.TypeName(i + 1);
        throw new InvalidOperationException($"no overload of '{entry.Name}' takes ({string.Join(", ", got)})");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Fail(IntPtr L, string message)
    {
        try
        {
            // Drops arguments and half-pushed results; upvalues live outside the stack and survive
            // this.
            lua_settop(L, 0);
            lua_pushvalue(L, UpvalueIndex(2));
            lua_pushstring(L, message);
            return 2;
        }
        catch
        {
            // An exception must not leave the unmanaged entry point, so this answers no results
            // instead.
            return 0;
        }
    }
}
