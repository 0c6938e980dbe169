/*
 * Compiles the Shop source with the registration generator, loads the resulting assembly into a
 * Lua state and runs small scripts against it. One test looks at the diagnostics and the generated
 * text; the two theories go through Load and then DoString, one for calls that must work and one
 * for calls that must fail. Shop and the script rows belong together: a changed name, default or
 * constant in Shop changes what the rows expect.
 */
using Vur.Lua;

namespace Vur.Tests.Generators;

/// <summary>A small annotated class compiled with the generator; its registrations are checked from Lua.</summary>
public class RegistrationTests
{
    /// <summary>
    /// Holds one case for each way of declaring that the rows below try. The class is item_store in
    /// C# but store in Lua, owner is reachable under two names, and describe has four overloads
    /// told apart by argument type and count. The nil policies sit on separate methods, so that a
    /// row passing nil meets just one of them.
    /// </summary>
    private const string Shop = """
        using System;
        using Vur.Lua;

        namespace shop;

        public enum kind { plain = 0, rare = 3 }

        [LuaCallback]
        public delegate bool accept_item(string name, int count);

        [LuaCallback(typeof(Action<string>), Module = "System")]
        [LuaClass(Module = "shop", Name = "store")]
        public class item_store
        {
            [LuaConstant] public const int max_items = 40;
            [LuaConstant("RARE")] public const kind rare = kind.rare;
            [LuaConstant] public const string section = "GLOBAL_v3";

            private readonly string[] _slots = new string[4];

            public item_store() { }
            [LuaMember] public item_store(string owner) { this.owner = owner; }

            [LuaMember("owner", "Owner")] public string owner = "";
            [LuaMember] public int count { get; private set; }
            [LuaMember(ReadOnly = true)] public string title { get; set; } = "store";
            [LuaMember] public static int opened { get; set; }

            [LuaIndexer] public string this[int slot] { get => _slots[slot]; set => _slots[slot] = value; }
            [LuaIndexer] public string this[int row, int col] { get => row + ":" + col; set => owner = value + row + col; }

            [LuaMember] public void add(int n) => count += n;
            [LuaMember(Order = 1)] public string describe(double price) => "number " + price;
            [LuaMember] public string describe(string text) => "string " + text;
            [LuaMember] public string describe(item_store other) => "store " + other.owner;
            [LuaMember] public string describe(double a, double b) => "pair " + (a + b);

            [LuaMember] public string describe_store([LuaNil(LuaNil.BadArgument)] item_store other) => other.owner;
            [LuaMember] public static string greet([LuaNil(LuaNil.Refuse)] string who) => "hello " + who;
            [LuaMember] public static string label([LuaNil(LuaNil.Empty)] string text) => "[" + text + "]";
            [LuaMember] public static string tag([LuaNil(LuaNil.Default)] string text = "none") => text;
            [LuaMember] public static string maybe(string? text) => text ?? "null";
            [LuaMember] public static int kind_of(kind k) => (int)k;

            [LuaMember] public static bool offer(accept_item check, string name) => check(name, 2);
            [LuaMember] public static void tell(Action<string> sink, string text) => sink(text);
            [LuaMember] public static string pad(string text, int width = 3, string fill = ".") => text.PadRight(width, fill[0]);
            [LuaMember] public static bool try_find(string key, out int slot) { slot = key.Length; return key.Length > 0; }
        }

        [LuaClass(Module = "shop")]
        public enum grade { low = 1, high = 2 }

        [LuaClass(Module = "shop")]
        public struct point
        {
            [LuaMember] public float x;
            [LuaMember] public point(float x) { this.x = x; }
            [LuaMember] public void grow(float d) => x += d;
        }
        """;

    /// <summary>
    /// The harness turns the dot of the assembly name into an underscore to find the registry's
    /// namespace, so this name tests that case too. Each call compiles and loads a fresh assembly,
    /// which keeps the static opened from carrying over between rows. The caller disposes the
    /// state.
    /// </summary>
    private static LuaState Load() => new GeneratorHarness("shop.gen", Shop).Load();

    [Fact]
    public void an_annotated_class_compiles_without_diagnostics()
    {
        var h = new GeneratorHarness("shop.gen", Shop);
        Assert.Empty(h.GeneratorIds);
        Assert.Empty(h.CompileErrors);
        // the call path reads arguments with the typed readers and calls the member directly: no reflection
        string store = h.Generated("shop_item_store.lua.g.cs");
        // Argument 1 is the object itself, so the method's first parameter is read from position
        // 2. The returned 0 is the number of results, as add is void.
        Assert.Contains("static c => { c.Self<global::shop.item_store>().add(c.Int(2)); return 0; }", store);
        Assert.DoesNotContain("Reflection", store);
    }

    /// <summary>
    /// Expected numbers are doubles, as Lua's are. Some rows traced: max_items 40 plus RARE 3 gives
    /// 43; pad('a') fills to the default width 3 with dots, "a.."; set_Item(1, 2, 'x') stores "x" +
    /// 1 + 2, "x12", in owner. An out parameter follows the return value, so select(2, ...) on
    /// try_find('abc') gives the slot, 3. For the struct, 1 grows by 2 to 3 and the assignment
    /// makes 4, so grow must change the value Lua holds, while the last row shows q untouched by p.
    /// </summary>
    [Theory]
    [InlineData("return shop.store.New('ann').owner", "ann")]
    [InlineData("local s = shop.store.New('ann') s.Owner = 'bob' return s.owner", "bob")]
    [InlineData("local s = shop.store.New() s:add(2) s:add(3) return s.count", 5.0)]
    [InlineData("return shop.store.New().title", "store")]
    [InlineData("shop.store.opened = 7 return shop.store.opened", 7.0)]
    [InlineData("return shop.store.max_items + shop.store.RARE", 43.0)]
    [InlineData("return type(shop.store.section) .. ':' .. shop.store.section", "string:GLOBAL_v3")]
    [InlineData("local s = shop.store.New() s[2] = 'bow' return s[2]", "bow")]
    [InlineData("local s = shop.store.New() return s:describe(2.5)", "number 2.5")]
    [InlineData("local s = shop.store.New() return s:describe('x')", "string x")]
    [InlineData("local s = shop.store.New() return s:describe(shop.store.New('amy'))", "store amy")]
    [InlineData("local s = shop.store.New() return s:describe(1, 2)", "pair 3")]
    [InlineData("return shop.store.label(nil)", "[]")]
    [InlineData("return shop.store.tag(nil)", "none")]
    [InlineData("return shop.store.maybe(nil)", "null")]
    [InlineData("return shop.store.kind_of(3)", 3.0)]
    [InlineData("return shop.store.offer(function(name, n) return name == 'gem' and n == 2 end, 'gem')", true)]
    [InlineData("return shop.store.offer(accept_item(function(name) return false end), 'gem')", false)]
    [InlineData("local got shop.store.tell(System.Action_string(function(t) got = t end), 'hi') return got", "hi")]
    [InlineData("return shop.store.pad('a')", "a..")]
    [InlineData("return shop.store.pad('a', 2)", "a.")]
    [InlineData("return shop.store.pad('a', 2, '-')", "a-")]
    [InlineData("return select(2, shop.store.try_find('abc'))", 3.0)]
    [InlineData("return shop.store.try_find('')", false)]
    [InlineData("return shop.grade.high", 2.0)]
    [InlineData("return shop.store.New():get_Item(1, 2)", "1:2")]
    [InlineData("local s = shop.store.New() s:set_Item(1, 2, 'x') return s.owner", "x12")]
    [InlineData("local p = shop.point.New(1) p:grow(2) p.x = p.x + 1 return p.x", 4.0)]
    [InlineData("local p = shop.point.New(1) local q = shop.point.New(1) p:grow(5) return q.x", 1.0)]
    public void members_reach_the_host_from_lua(string chunk, object expected)
    {
        using LuaState state = Load();
        // Only the first result is compared; try_find('') also returns a slot, which is ignored
        // here.
        Assert.Equal(expected, state.DoString(chunk)![0]);
    }

    /// <summary>
    /// The two assignments fail for different reasons: count has a private setter, title a public
    /// one that ReadOnly = true withholds. In the describe_store row the nil is argument #2 because
    /// the object counts as the first, and the message uses the Lua name store for the method's
    /// class but item_store for the expected type. pad() lacks its one required argument, and no
    /// describe overload takes a boolean.
    /// </summary>
    [Theory]
    [InlineData("shop.store.New().count = 1", "count")]
    [InlineData("shop.store.New().title = 'x'", "title")]
    [InlineData("shop.store.greet(nil)", "(Parameter 'who')")]
    [InlineData("shop.store.New():describe_store(nil)", "bad argument #2 to 'store.describe_store' (item_store expected, got nil)")]
    [InlineData("shop.store.pad()", "no overload")]
    [InlineData("shop.store.New():add('many')", "number expected")]
    [InlineData("shop.store.New():describe(true)", "describe")]
    public void what_the_declaration_refuses_is_an_error_in_the_script(string chunk, string part)
    {
        using LuaState state = Load();
        // Assert.Throws accepts exactly this type, so a host exception that escapes unwrapped,
        // such as the one for greet's refused nil, fails the row.
        var e = Assert.Throws<LuaException>(() => state.DoString(chunk));
        Assert.Contains(part, e.Message);
    }
}
