/*
 * Tests the helpers that scripts and the script debugger use: the text cipher, shuffled iteration,
 * debug records of C# objects, and filling Lua tables with objects and components. Pure helpers
 * are called directly from C#. Where a Lua table or a registered class is involved, a script_host
 * is opened, objects are handed over as globals or table handles, and a chunk reports what Lua
 * sees.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.script;

[Collection(engine_clock.name)]
public class script_helper_tests
{
    [Theory]
    [InlineData("")]
    [InlineData("hello world")]
    [InlineData("Mixed 123 !@#~ with\ttabs")]
    public void encrypting_ascii_twice_gives_the_text_back(string text)
    {
        string once = lua_util.encrypt(text);
        Assert.Equal(text.Length, once.Length);
        // Empty text has nothing to change and equals its own encryption, so it is left out of
        // this check.
        if (text.Length > 0) Assert.NotEqual(text, once);
        Assert.Equal(text, lua_util.encrypt(once));
    }

    [Fact]
    public void the_cipher_works_in_place_and_twice_restores_the_bytes()
    {
        byte[] empty = [];
        Assert.Same(empty, lua_util.cipher_text(empty));
        // Twelve bytes are two more than the key has characters, so the key has to start over at
        // index 10.
        byte[] bytes = [0, 1, 2, 250, 255, 7, 7, 7, 7, 7, 7, 7];
        byte[] copy = (byte[])bytes.Clone();
        Assert.Same(bytes, lua_util.cipher_text(bytes));
        // byte i is mixed with key character i mod 10: a shorter or shifted key fails here
        for (int i = 0; i < bytes.Length; i++) Assert.Equal(copy[i] ^ (byte)lua_util.XOR_KEY[i % 10], bytes[i]);
        // Bytes 1 and 11 meet the same key character, which cancels out: 1 ^ 7 gives 6 before and
        // after the cipher, whatever the key is.
        Assert.Equal(copy[1] ^ copy[11] ^ lua_util.XOR_KEY[1] ^ lua_util.XOR_KEY[1], bytes[1] ^ bytes[11]);
        lua_util.cipher_text(bytes);
        Assert.Equal(copy, bytes);
        Assert.Equal(10, lua_util.XOR_KEY.Length);
        // Capital letters have bit 64 set and bit 128 clear, so mixing one in alters any byte and
        // turns ASCII into ASCII.
        Assert.All(lua_util.XOR_KEY, c => Assert.InRange(c, 'A', 'Z'));
    }

    [Fact]
    public void shuffled_iteration_visits_each_number_once()
    {
        using var host = new script_host();
        // The order is random, so the numbers are sorted before they are compared. A call for
        // count 0 would add 'zero', and sorting a string among numbers raises a Lua error. The nil
        // callback must be accepted without an error.
        host.run("""
            seen = {}
            random_4lua.random_shuffle_generator(3, function(i) seen[#seen + 1] = i end)
            random_4lua.random_shuffle_generator(0, function(i) seen[#seen + 1] = 'zero' end)
            random_4lua.random_shuffle_generator(5, nil)
            table.sort(seen)
            """);
        Assert.Equal("0,1,2", host.run("return table.concat(seen, ',')"));
    }

    [Fact]
    public void debug_records_of_arrays_lists_and_objects()
    {
        List<LuaValueInfo> items = LuaDebugTool.getUserDataInfo(new[] { 7, 8 });
        Assert.Equal(new[] { "[0]", "[1]" }, items.Select(i => i.name));
        Assert.Equal(new[] { "7", "8" }, items.Select(i => i.valueStr));
        // isValue is false for simple content such as numbers, strings, null and enumeration
        // values, and true for an object with members of its own, as the list below shows.
        Assert.All(items, i => Assert.False(i.isValue));
        Assert.All(items, i => Assert.Equal("System.Int32", i.valueType));

        List<LuaValueInfo> list = LuaDebugTool.getUserDataInfo(new List<object?> { "a", new holder() });
        Assert.False(list[0].isValue);
        Assert.True(list[1].isValue);

        List<LuaValueInfo> members = LuaDebugTool.getUserDataInfo(new holder());
        LuaValueInfo field = members.Single(m => m.name == nameof(holder.field));
        LuaValueInfo property = members.Single(m => m.name == nameof(holder.property));
        foreach (LuaValueInfo empty in new[] { field, property })
        {
            Assert.Equal("Null", empty.valueStr);
            // The type of a null member is a single space, not an empty string.
            Assert.Equal(" ", empty.valueType);
            Assert.False(empty.isValue);
        }
        Assert.False(members.Single(m => m.name == nameof(holder.kind)).isValue);
        Assert.Throws<ArgumentNullException>(() => LuaDebugTool.getUserDataInfo(null!));
    }

    [Fact]
    public void debug_records_reach_scripts()
    {
        using var host = new script_host();
        host.mgr.lua_state!.SetGlobal("arr", new[] { 7, 8 });
        // The C# list keeps its zero-based index in Lua, so l[1] is the second record, the one for
        // 8.
        Assert.Equal("[1]=8 false", host.run("local l = LuaDebugTool.getUserDataInfo(arr) return l[1].name .. '=' .. l[1].valueStr .. ' ' .. tostring(l[1].isValue)"));
    }

    [Fact]
    public void member_tables_take_the_later_object_of_one_name()
    {
        using var host = new script_host();
        var go = new GameObject("members");
        lua_member member = go.AddComponent<lua_member>();
        var first = new GameObject("first");
        var second = new GameObject("second");
        member.objs.Add(new lua_member.lua_obj_feild { name = "btn", obj = first });
        member.objs.Add(new lua_member.lua_obj_feild { name = "btn", obj = second });
        host.mgr.lua_state!.SetGlobal("m", member);
        host.mgr.lua_state!.SetGlobal("second", second);
        // rawequal compares identity without metamethods, so the object found under btn must be
        // the very userdata that the global second holds, not merely an equal one.
        Assert.Equal(true, host.run("local t = {} m:register_table(t) return rawequal(t.btn, second)"));
        EngineObject.Destroy(go);
        EngineObject.Destroy(first);
        EngineObject.Destroy(second);
    }

    [Fact]
    public void components_fill_the_table_from_one_and_leave_higher_keys()
    {
        using var host = new script_host();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        // The inactive child must be found as well: the table receives two components, one from
        // the root and one from the child.
        child.SetActive(false);
        root.AddComponent<lua_member>();
        child.AddComponent<lua_member>();
        var t = (lua_table)host.run("tbl = { 'a', 'b', 'c' } return tbl")!;
        lua_util.get_components(root, typeof(lua_member), t);
        // The call uses up the C# handle, but the Lua table lives on through the global tbl. Two
        // results replace keys 1 and 2, while 'c' at key 3 stays because the rest is not cleared.
        Assert.False(t.is_alive);
        Assert.Equal("userdata userdata c", host.run("return type(tbl[1]) .. ' ' .. type(tbl[2]) .. ' ' .. tbl[3]"));

        var untouched = (lua_table)host.run("keep = { 'x' } return keep")!;
        // With a null object the table is not touched and the handle stays alive, so it still
        // belongs to the caller.
        lua_util.get_components(null, typeof(lua_member), untouched);
        Assert.True(untouched.is_alive);
        Assert.Equal("x", host.run("return keep[1]"));
        EngineObject.Destroy(root);
    }

    [Fact]
    public void a_behaviour_records_the_module_that_created_it()
    {
        // The static context is copied when the component is added, so it has to be set before
        // AddComponent; the change after it must not reach the existing behaviour.
        lua_behaviour.lua_module_contex = "ui.login";
        var go = new GameObject("entity");
        lua_behaviour b = go.AddComponent<lua_behaviour>();
        lua_behaviour.lua_module_contex = "ui.other";
        Assert.Equal("ui.login", b.lua_module);
        EngineObject.Destroy(go);
    }

    [Fact]
    public void the_export_rule_lists_marked_classes_only()
    {
        Type[] types = lua_export_helper.export();
        Assert.Contains(typeof(lua_util), types);
        Assert.Contains(typeof(LuaDebugTool), types);
        Assert.DoesNotContain(typeof(lua_behaviour), types);
        Assert.DoesNotContain(typeof(script_mgr), types);
    }

    /// <summary>
    /// The field and the property stay null and supply the "Null" records, while kind supplies an
    /// enumeration value.
    /// </summary>
    private sealed class holder
    {
        public enum kinds { one }

        public object? field = null;
        public object? property { get; set; }
        public kinds kind { get; set; }
    }
}
