using System.Text;
using Vur.Engine;
using Vur.Lua;
using Vur.Tests.core;

namespace Vur.Tests.script;

/// <summary>
/// The registrations of our own classes against the whole checked-in table: every built class sits in its module
/// under its name with its base and constructor, and every class the table still calls missing really has no type.
/// </summary>
[Collection(engine_clock.name)]
public class registry_whole_table_tests
{
    private static readonly Type root = typeof(object);
    private static readonly Type component = typeof(FrameBehaviour);

    public static TheoryData<string> built()
    {
        var data = new TheoryData<string>();
        foreach (registry_row r in registry_row.all.Where(r => r.built)) data.Add(r.path);
        return data;
    }

    private static registry_row row(string path) => registry_row.all.Single(r => r.path == path);

    [Theory]
    [MemberData(nameof(built))]
    public void every_built_class_sits_in_its_module_under_its_name_with_its_base(string path)
    {
        registry_row expected = row(path);
        Type type = registry_row.resolve(expected.host_type)
            ?? throw new Xunit.Sdk.XunitException($"{expected.host_type} does not exist but the table calls it built");
        using var host = new script_host();
        LuaState state = host.mgr.lua_state!;
        LuaClass cls = state.FindClass(type) ?? throw new Xunit.Sdk.XunitException($"{path} is not registered");
        Assert.Equal(expected.name, cls.Name);
        bool is_component = typeof(Component).IsAssignableFrom(type);
        if (expected.base_name != "none") Assert.Equal(base_of(expected.base_name, is_component), registered_base(state, cls));
        Assert.Equal("table", host.run($"return type({path})"));
        if (expected.module != "-") Assert.Equal(true, host.run($"return rawget(_G, '{expected.name}') == nil"));
        bool? has_new = expected.has_new switch { "yes" => true, "no" => false, "plain" => !is_component && constructible(type), _ => null };
        if (has_new is bool b) Assert.Equal(b, host.run($"return rawget({path}, 'New') ~= nil"));
    }

    [Fact]
    public void a_class_has_a_type_exactly_when_its_row_says_built()
    {
        // once someone builds a class listed missing, its row must turn "built" and the registration above checks it
        foreach (registry_row r in registry_row.all)
            Assert.True(r.built == (registry_row.resolve(r.host_type) != null), $"{r.path}: the row says {(r.built ? "built" : "missing")}");
    }

    /// <summary>One script touching one member of every built class, on the class table (".m") or on an object
    /// (":m", a component added to a new scene object, else one made with New): nothing comes back nil.</summary>
    [Fact]
    public void a_script_reaches_one_member_of_every_registered_class()
    {
        var script = new StringBuilder("local missing = {}\n");
        foreach (registry_row r in registry_row.all.Where(r => r.built && r.member != "-"))
        {
            string member = r.member.TrimStart(':', '.');
            string owner = r.member[0] != ':' ? r.path : make(concrete(r));
            script.Append($"if ({owner}).{member} == nil then missing[#missing + 1] = '{r.path}{r.member}' end\n");
        }
        script.Append("return table.concat(missing, ' ')");
        using var host = new script_host();
        Assert.Equal("", host.run(script.ToString()));
    }

    private static readonly string members_file = Path.Combine(AppContext.BaseDirectory, "script", "registry_members.txt");

    /// <summary>Each listed class's path with its members as the table writes them, in the table's order.</summary>
    private static readonly Dictionary<string, string[]> listed_members = File.ReadLines(members_file)
        .Where(line => line.Length > 0 && line[0] != '#')
        .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        .ToDictionary(f => f[0], f => f[1..]);

    public static TheoryData<string> listed() => new(listed_members.Keys);

    [Theory]
    [MemberData(nameof(listed))]
    public void a_listed_class_gives_scripts_exactly_its_members(string path)
    {
        Type type = registry_row.resolve(row(path).host_type)!;
        using var host = new script_host();
        LuaState state = host.mgr.lua_state!;
        IReadOnlyDictionary<string, string> registered = state.MembersOf(state.FindClass(type)!);
        string written(KeyValuePair<string, string> m) => m.Value switch
        {
            "call" => m.Key,
            "read" => m.Key + "=r",
            "read write" => m.Key + "=rw",
            _ => m.Key + "=w",
        };
        Assert.Equal(string.Join(" ", listed_members[path].Order(StringComparer.Ordinal)),
            string.Join(" ", registered.Select(written).Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void every_registered_class_of_our_own_has_a_row()
    {
        using var host = new script_host();
        LuaState state = host.mgr.lua_state!;
        var rows = registry_row.all.Where(r => r.built).Select(r => registry_row.resolve(r.host_type)).ToHashSet();
        string[] unlisted = typeof(app_setting).Assembly.GetTypes()
            .Where(t => state.FindClass(t) != null && !rows.Contains(t)).Select(t => t.FullName!).ToArray();
        Assert.Empty(unlisted);
    }

    [Theory]
    [InlineData("Grid_ex", "Axis")]
    [InlineData("Grid_ex", "Corner")]
    [InlineData("grid_loop", "ArrangeType")]
    [InlineData("WrapContent", "ElasticityType")]
    public void enumerations_kept_from_scripts_are_not_in_their_class_table(string owner, string name)
    {
        using var host = new script_host();
        Assert.Equal(true, host.run($"return rawget({owner}, '{name}') == nil"));
    }

    /// <summary>An object of the row's class: a component added to a new scene object, else one made with New.</summary>
    private static string make(registry_row r) => typeof(Component).IsAssignableFrom(registry_row.resolve(r.host_type))
        ? $"Vur.Engine.GameObject.New('{r.name}'):AddComponent(typeof({r.path}))"
        : $"{r.path}.New()";

    /// <summary>The row itself, or for an abstract class the first built row of a concrete class derived from it.</summary>
    private static registry_row concrete(registry_row r)
    {
        Type type = registry_row.resolve(r.host_type)!;
        if (!type.IsAbstract) return r;
        return registry_row.all.First(d => d.built && registry_row.resolve(d.host_type) is { IsAbstract: false } t
            && type.IsAssignableFrom(t));
    }

    /// <summary>Whether scripts could make one: a public constructor on a class that is neither static nor abstract.</summary>
    private static bool constructible(Type type) => !type.IsAbstract && type.GetConstructors().Length > 0;

    private static Type base_of(string name, bool is_component) => name switch
    {
        "plain" => is_component ? component : root,
        "root" => root,
        "component" => component,
        _ => registry_row.resolve(name) ?? throw new Xunit.Sdk.XunitException($"base {name} does not exist"),
    };

    /// <summary>The registered class scripts inherit from: the base given at registration, else the nearest
    /// registered host ancestor, else the root object.</summary>
    private static Type registered_base(LuaState state, LuaClass cls)
    {
        if (cls.BaseType != null) return cls.BaseType;
        for (Type? t = cls.Type.BaseType; t != null; t = t.BaseType)
            if (state.FindClass(t) != null) return t;
        return root;
    }
}
