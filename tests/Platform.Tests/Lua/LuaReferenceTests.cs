/*
 * Covers the lifetime of LuaFunctionRef and LuaTableRef, the C# handles to values held in a Lua
 * registry, and calls made through them. A reference ends by Release, by the closing of its state,
 * or by finalisation followed by ReleasePending on the state. The registry is inspected from Lua
 * with debug.getregistry, which shows whether slots are really freed.
 */
using Vur.Lua;

namespace Vur.Tests.Lua;

public class LuaReferenceTests
{
    [Fact]
    public void References_die_with_their_state_and_never_reach_a_new_one()
    {
        var first = new LuaState();
        var f = (LuaFunctionRef)first.DoString("return function() return 'old' end")![0]!;
        var t = (LuaTableRef)first.DoString("return { x = 1 }")![0]!;
        Assert.True(f.IsAlive);
        first.Dispose();

        using var second = new LuaState();
        // Fills the low registry slots with other functions, so a stale reference that looked only
        // at its slot number would find 'new' instead of failing.
        second.DoString("for i = 1, 20 do debug.getregistry()[i] = function() return 'new' end end");
        Assert.False(f.IsAlive);
        Assert.False(t.IsAlive);
        Assert.NotEqual(f.Generation, second.Generation);
        Assert.Throws<LuaException>(() => f.Call());
        Assert.Throws<LuaException>(() => t.Get("x"));
        // pushing a reference of another state gives nil rather than a foreign value
        second.SetGlobal("v", f);
        Assert.Equal(true, second.DoString("return v == nil")![0]);
        // Releasing after the owning state has closed must not throw.
        f.Release();
    }

    [Fact]
    public void Released_references_are_dead_and_a_second_release_is_harmless()
    {
        using var state = new LuaState();
        var f = (LuaFunctionRef)state.DoString("return function() end")![0]!;
        f.Release();
        f.Release();
        Assert.False(f.IsAlive);
    }

    [Fact]
    public void Finalised_references_are_released_by_the_owner()
    {
        using var state = new LuaState();
        state.DoString("big = function() end");
        int before = CountRegistry(state);
        // The references are made in a separate method so that no local of this one keeps them
        // reachable during the collection.
        MakeGarbageRefs(state, 200);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Finalisation alone frees no slot; the 200 entries stay until ReleasePending runs on the
        // owner's side.
        Assert.True(CountRegistry(state) >= before + 200);
        state.ReleasePending();
        Assert.True(CountRegistry(state) < before + 10);
    }

    [Fact]
    public void Function_calls_pass_arguments_and_return_all_results()
    {
        using var state = new LuaState();
        var f = (LuaFunctionRef)state.DoString("return function(...) return select('#', ...), ... end")![0]!;
        // The trailing null counts as an argument, so select('#') gives 3, and the int 1 comes
        // back as the double 1.0.
        Assert.Equal(new object?[] { 3.0, 1.0, "b", null }, f.Call(1, "b", null));
        var none = (LuaFunctionRef)state.DoString("return function() end")![0]!;
        Assert.Null(none.Call());
        var failing = (LuaFunctionRef)state.DoString("return function() error('bad thing') end", "src")![0]!;
        var e = Assert.Throws<LuaException>(() => failing.Call());
        Assert.Contains("bad thing", e.Message);
        Assert.Contains("stack traceback:", e.Message);
        // Neither successful nor failing calls may leave values on the stack.
        Assert.Equal(0, LuaNative.lua_gettop(state.Handle));
    }

    private static void MakeGarbageRefs(LuaState state, int n)
    {
        for (int i = 0; i < n; i++) _ = state.DoString("return {}")![0];
    }

    /// <summary>
    /// Freed slots stay in the registry as numbers that link the free list, so entries with number
    /// values are not counted as references.
    /// </summary>
    private static int CountRegistry(LuaState state) =>
        (int)(double)state.DoString("local n = 0 for k, v in pairs(debug.getregistry()) do if type(k) == 'number' and type(v) ~= 'number' then n = n + 1 end end return n")![0]!;
}
