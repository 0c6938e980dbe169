/*
 * Checks how Lua functions turn into .NET delegates through System.Action_int and
 * System.Func_int_bool, which Zoo.Register adds to the state. Each test gets its own state from
 * NewZoo, lets a chunk return delegates, then invokes them from C# and looks at the result or the
 * error. A delegate depends on the state that made it, so that state has to stay open while its
 * function is expected to run.
 */
using Vur.Lua;

namespace Vur.Tests.Lua;

public class LuaCallbackTests
{
    /// <summary>
    /// The caller owns the returned state and has to dispose it.
    /// </summary>
    private static LuaState NewZoo()
    {
        var state = new LuaState();
        Zoo.Register(state);
        return state;
    }

    [Fact]
    public void A_callback_calls_its_function_with_self_first()
    {
        using LuaState state = NewZoo();
        object?[] r = state.DoString("""
            seen = {}
            local plain = System.Action_int(function(x) seen[#seen + 1] = 'f' .. x end)
            local t = { tag = 't' }
            local bound = System.Action_int(function(self, x) seen[#seen + 1] = self.tag .. x end, t)
            return plain, bound
            """)!;
        ((Action<int>)r[0]!)(5);
        ((Action<int>)r[1]!)(6);
        // The first callback passes only the number, giving 'f5'; the second puts t before it, so
        // self.tag .. x gives 't6'.
        Assert.Equal(new object?[] { "f5", "t6" }, state.DoString("return seen[1], seen[2]"));
    }

    [Theory]
    [InlineData("System.Action_int(42)", "bad argument #1 to 'Action_int' (function expected, got number)")]
    [InlineData("System.Action_int(function() end, 42)", "bad argument #2 to 'Action_int' (table expected, got number)")]
    public void A_callback_from_a_non_function_or_non_table_self_is_refused(string chunk, string message)
    {
        using LuaState state = NewZoo();
        var e = Assert.Throws<LuaException>(() => state.DoString(chunk, "cb"));
        Assert.Contains("[string \"cb\"]:1: " + message, e.Message);
    }

    [Fact]
    public void A_nil_function_gives_a_callback_that_does_nothing()
    {
        using LuaState state = NewZoo();
        object?[] r = state.DoString("return System.Action_int(nil), System.Func_int_bool(nil)")!;
        ((Action<int>)r[0]!)(1);
        // A nil function still yields a real delegate, so the casts and calls work; with no Lua
        // result to convert, the bool falls back to false.
        Assert.False(((Func<int, bool>)r[1]!)(1));
    }

    [Fact]
    public void The_same_function_and_self_share_one_callback()
    {
        using LuaState state = NewZoo();
        object?[] r = state.DoString("""
            local f = function(x) return x > 2 end
            local t = {}
            return System.Func_int_bool(f), System.Func_int_bool(f), System.Func_int_bool(f, t), System.Func_int_bool(f, t)
            """)!;
        Assert.Same(r[0], r[1]);
        Assert.Same(r[2], r[3]);
        // The self table is part of the identity: f alone and f with t take different arguments,
        // so they must not share a delegate.
        Assert.NotSame(r[0], r[2]);
        Assert.True(((Func<int, bool>)r[0]!)(3));
    }

    [Fact]
    public void Errors_in_the_function_reach_the_invoker_and_unknown_types_are_refused()
    {
        using LuaState state = NewZoo();
        var cb = (Action<int>)state.DoString("return System.Action_int(function(x) error('cb failed ' .. x) end)")![0]!;
        var e = Assert.Throws<LuaException>(() => cb(9));
        Assert.Contains("cb failed 9", e.Message);
        Assert.Contains("stack traceback:", e.Message);
        // No creator is registered for Action<Guid>, so the factory throws before the empty
        // callback could matter.
        var unknown = Assert.Throws<InvalidOperationException>(() =>
            DelegateFactory.Create(typeof(Action<Guid>), new LuaCallback(null, null)));
        Assert.Equal("Delegate Action_Guid not register", unknown.Message);
    }

    [Fact]
    public void A_callback_of_a_closed_state_does_nothing()
    {
        LuaState state = NewZoo();
        var cb = (Func<int, bool>)state.DoString("return System.Func_int_bool(function() return true end)")![0]!;
        state.Dispose();
        // The function returns true on an open state, so false shows that it was not run.
        Assert.False(cb(1));
    }
}
