using Vur.Engine;

namespace Vur.Tests.script;

/// <summary>
/// One row of the checked-in registry table (script/registry_table.txt): where scripts find a class of our own,
/// the base it is registered with, whether it has a constructor, one member scripts reach, and whether it is built.
/// </summary>
public sealed record registry_row(string module, string name, string host_type, string base_name, string has_new,
    string member, bool built)
{
    public static readonly string file = Path.Combine(AppContext.BaseDirectory, "script", "registry_table.txt");

    public static IReadOnlyList<registry_row> all { get; } = read();

    /// <summary>The Lua path of the class table.</summary>
    public string path => module == "-" ? name : $"{module}.{name}";

    private static List<registry_row> read()
    {
        var rows = new List<registry_row>();
        foreach (string line in File.ReadLines(file))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != 7 || f[6] is not ("built" or "missing")) throw new FormatException("bad registry row: " + line);
            rows.Add(new registry_row(f[0], f[1], f[2], f[3], f[4], f[5], f[6] == "built"));
        }
        return rows;
    }

    /// <summary>The host type of a C# name as the table writes it, or null when no such type exists.</summary>
    public static Type? resolve(string name)
    {
        int lt = name.IndexOf('<');
        if (lt >= 0)
        {
            Type? generic = resolve(name[..lt] + "`1");
            Type? argument = resolve(name[(lt + 1)..^1]);
            return generic != null && argument != null ? generic.MakeGenericType(argument) : null;
        }
        foreach (var assembly in new[] { typeof(app_setting).Assembly, typeof(EngineObject).Assembly })
        {
            if (assembly.GetType(name) is { } t) return t;
            int dot = name.LastIndexOf('.');
            if (dot > 0 && assembly.GetType(name[..dot] + "+" + name[(dot + 1)..]) is { } nested) return nested;
        }
        return null;
    }

    public override string ToString() => path;
}
