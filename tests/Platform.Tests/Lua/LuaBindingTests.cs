/*
 * Checks how host classes appear to Lua, using the sample types that Zoo registers under the
 * global table "zoo". Tests run a Lua chunk with DoString and compare the returned values, where
 * Lua numbers arrive as doubles and nil as null. They cover overloads, errors, inheritance,
 * enumerations, object identity and the release of host objects. A second class checks how type
 * names are built and what typeof returns.
 */
using Vur.Lua;

namespace Vur.Tests.Lua;

public class LuaBindingTests
{
    /// <summary>
    /// Returns a new state with the zoo types registered; the caller owns it and has to dispose it.
    /// </summary>
    private static LuaState NewZoo()
    {
        var state = new LuaState();
        Zoo.Register(state);
        return state;
    }

    [Theory]
    [InlineData("return zoo.Animal.describe(3)", "number 3")]
    [InlineData("return zoo.Animal.describe('x')", "string x")]
    [InlineData("return zoo.Animal.describe(zoo.Dog.New('rex'))", "animal rex")]
    [InlineData("return zoo.Animal.describe(1, 2)", "pair 3")]
    public void Overloads_are_chosen_by_argument_types(string chunk, string expected)
    {
        using LuaState state = NewZoo();
        Assert.Equal(expected, state.DoString(chunk)![0]);
    }

    [Fact]
    public void No_matching_overload_is_a_lua_error()
    {
        using LuaState state = NewZoo();
        // There are overloads for a number, a string, an animal and a pair, but none for a
        // boolean. The message lists the argument types that were passed.
        var e = Assert.Throws<LuaException>(() => state.DoString("zoo.Animal.describe(true)"));
        Assert.Contains("no overload of 'Animal.describe' takes (boolean)", e.Message);
    }

    [Theory]
    [InlineData("zoo.Animal.fail()", "the host refused")]
    [InlineData("zoo.Animal.failMany()", "many refused")]
    [InlineData("zoo.Grid.New()[true] = 1", "bad argument #2 to 'Grid.this' (number expected, got boolean)")]
    [InlineData("local x = zoo.Grid.New()[false]", "bad argument #2 to 'Grid.this' (number expected, got boolean)")]
    [InlineData("zoo.Dog.New('d').Name = {}", "bad argument #2 to 'Animal.Name' (string expected, got table)")]
    [InlineData("zoo.Dog.New({})", "bad argument #1 to 'Dog.New' (string expected, got table)")]
    [InlineData("zoo.Animal.Speak(42)", "bad argument #1 to 'Animal.Speak' (Animal expected, got number)")]
    [InlineData("zoo.Dog.created = {}", "bad argument #1 to 'Dog.created' (number expected, got table)")]
    public void Host_failures_become_lua_errors_at_the_calling_line(string chunk, string message)
    {
        using LuaState state = NewZoo();
        var e = Assert.Throws<LuaException>(() => state.DoString("\n" + chunk, "caller"));
        Assert.Contains("[string \"caller\"]:2: " + message, e.Message);
        Assert.Contains("stack traceback:", e.Message);
        // the state is still usable and Lua code can catch the same error
        object?[] r = state.DoString($"local ok, err = pcall(function() {chunk} end) return ok, err")!;
        // Uses the state that has just failed, so this also shows that an error does not leave it
        // broken. pcall returns false and the error text.
        Assert.Equal(false, r[0]);
        Assert.Contains(message, (string)r[1]!);
    }

    [Fact]
    public void Results_reach_lua_one_or_all_as_registered()
    {
        using LuaState state = NewZoo();
        // select('#') counts what the call returned, 3 for "a,b,c", which shows that the array
        // arrives as separate results and not as a table. The last call in the list passes all its
        // results on, hence "x" and "y".
        object?[] r = state.DoString("return select('#', zoo.Animal.split('a,b,c')), zoo.Animal.split('x,y')")!;
        Assert.Equal(new object?[] { 3.0, "x", "y" }, r);
        Assert.Equal(new object?[] { 1.0, "woof" }, state.DoString("return select('#', zoo.Dog.New('d'):Speak()), zoo.Dog.New('d'):Speak()"));
    }

    [Fact]
    public void Classes_inherit_members_variables_statics_and_constants()
    {
        using LuaState state = NewZoo();
        // The counter is static on the host and shared by all Lua states, so it is reset first.
        // Creating 'rex' raises it to 1 and the chunk adds 10, which gives 11.
        Dog.Created = 0;
        object?[] r = state.DoString("""
            local d = zoo.Dog.New('rex')
            d.Name = 'max'
            zoo.Dog.created = zoo.Dog.created + 10
            return d:Speak(), d.Name, zoo.Dog.created, zoo.Dog.legs, tostring(d), d.missing
            """)!;
        Assert.Equal(new object?[] { "woof", "max", 11.0, 4.0, "Animal(max)", null }, r);
        // Reading an unknown field gives nil, as d.missing shows above, but writing one is an
        // error that names the class.
        var e = Assert.Throws<LuaException>(() => state.DoString("zoo.Dog.New('a').nope = 1"));
        Assert.Contains("field or property 'nope' of Dog is missing or read-only", e.Message);
    }

    [Fact]
    public void Nested_types_live_in_their_outer_class_table_and_indexers_take_non_string_keys()
    {
        using LuaState state = NewZoo();
        // Cell is reached through the table of Dog, its outer class. The number keys 5 and 6 go to
        // the grid's indexer, where an index that was not set reads as nil.
        object?[] r = state.DoString("""
            local c = zoo.Dog.Cell.New(3, 4)
            local g = zoo.Grid.New()
            g[5] = 'five'
            return c.Row, g[5], g[6], type(zoo.Dog.New)
            """)!;
        Assert.Equal(new object?[] { 3.0, "five", null, "function" }, r);
    }

    [Fact]
    public void Enumerations_are_tables_of_numbers_both_ways()
    {
        using LuaState state = NewZoo();
        // The enumeration value goes into the host method as a number and comes back as one: the
        // day after Saturday (6) is Sunday (0). An unknown name reads as nil.
        object?[] r = state.DoString("return zoo.DayOfWeek.Friday, zoo.calendar.next(zoo.DayOfWeek.Saturday), zoo.DayOfWeek.Nope")!;
        Assert.Equal(new object?[] { 5.0, 0.0, null }, r);
    }

    [Fact]
    public void One_userdata_per_live_object_and_equality_of_values()
    {
        using LuaState state = NewZoo();
        // Pushing the same object twice gives one userdata, so rawequal holds for a and b. Another
        // Dog with the same name stays different, while two cells with equal contents are equal
        // under == although they are separate userdata.
        var dog = new Dog("a");
        state.SetGlobal("a", dog);
        state.SetGlobal("b", dog);
        state.SetGlobal("other", new Dog("a"));
        state.SetGlobal("c1", new Cell(1, 2));
        state.SetGlobal("c2", new Cell(1, 2));
        object?[] r = state.DoString("return rawequal(a, b), a == other, c1 == c2, rawequal(c1, c2)")!;
        Assert.Equal(new object?[] { true, false, true, false }, r);
        // The host gets back the very object it pushed, not a copy.
        Assert.Same(dog, state.DoString("return a")![0]);
    }

    [Fact]
    public void Collected_userdata_release_their_host_objects()
    {
        using LuaState state = NewZoo();
        state.DoString("for i = 1, 100 do local d = zoo.Dog.New('x') end");
        // Clears the unreferenced dogs first, so the baseline counts only what stays alive for
        // other reasons.
        state.Collect();
        int baseline = state.LiveObjectCount;
        // The global table keeps these 50 dogs reachable; setting it to nil later is what lets the
        // collector release them.
        state.DoString("keep = {} for i = 1, 50 do keep[i] = zoo.Dog.New('x') end");
        Assert.Equal(baseline + 50, state.LiveObjectCount);
        state.DoString("keep = nil");
        state.Collect();
        Assert.Equal(baseline, state.LiveObjectCount);
    }

    [Fact]
    public void A_pushed_object_comes_back_as_the_same_userdata_after_its_old_one_was_collected()
    {
        using LuaState state = NewZoo();
        var dog = new Dog("a");
        state.SetGlobal("a", dog);
        state.DoString("a = nil");
        // The host still holds the dog, but its only Lua reference is gone, so its userdata can be
        // collected here and the next push cannot rely on it.
        state.Collect();
        state.SetGlobal("a", dog);
        state.SetGlobal("b", dog);
        // Collects once more after the new pushes: clean-up for the old userdata must not remove
        // the entry of the new one. Reading a.Name then shows that it still leads to the dog.
        state.Collect();
        Assert.Equal(true, state.DoString("return rawequal(a, b) and a.Name == 'a'")![0]);
    }
}

/// <summary>
/// Checks the names Lua uses for host types, and Lua's typeof. A generic type is its name followed
/// by its arguments, joined with underscores and nested in the same way, so Dictionary&lt;int,
/// List&lt;string&gt;&gt; becomes Dictionary_int_List_string.
/// </summary>
public class LuaNamesTests
{
    public sealed class Outer
    {
        /// <summary>
        /// Shows that a type's name depends on where it stands: alone it is just "Inner", but as a
        /// generic argument it carries its namespace and outer classes, with underscores in place
        /// of the separators.
        /// </summary>
        public sealed class Inner { }
    }

    [Theory]
    [InlineData(typeof(List<string>), "List_string")]
    [InlineData(typeof(Action<int>), "Action_int")]
    [InlineData(typeof(Action<byte[]>), "Action_bytes")]
    [InlineData(typeof(Func<Outer.Inner, bool>), "Func_Vur_Tests_Lua_LuaNamesTests_Outer_Inner_bool")]
    [InlineData(typeof(Outer.Inner), "Inner")]
    [InlineData(typeof(Dictionary<int, List<string>>), "Dictionary_int_List_string")]
    public void Lua_names_follow_the_naming_rule(Type type, string name) => Assert.Equal(name, LuaNames.Of(type));

    [Fact]
    public void Typeof_gives_the_host_type_of_a_class_table_or_object()
    {
        using var state = new LuaState();
        Zoo.Register(state);
        // A class table and an object both lead to the host Type, which comes back as the same
        // Type object. Lua can read its properties such as Name, and a plain table gives nil.
        Assert.Same(typeof(Dog), state.DoString("return typeof(zoo.Dog)")![0]);
        Assert.Same(typeof(Animal), state.DoString("return typeof(zoo.Animal.New('a'))")![0]);
        Assert.Equal("Dog", state.DoString("return typeof(zoo.Dog).Name")![0]);
        Assert.Null(state.DoString("return typeof({})")![0]);
    }
}
