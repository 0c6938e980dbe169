using System.Globalization;
using Vur.Engine;
using Vur.Lua;

namespace io;

/// <summary>
/// The settings table: named sections of string keys and string values, stored in a small binary file.
/// Sections and keys keep the order they were first added in, so an unchanged table saves to the same bytes.
/// Number texts use the invariant culture, so a file reads back the same on every device.
/// </summary>
[LuaClass(Module = "io", Members = ["New"])]
public sealed partial class ini_file
{
    public readonly Dictionary<string, section> sec_table = new();

    [LuaMember]
    public static ini_file load(string path)
    {
        var stm = new fstream(path);
        try
        {
            return load(new binary_io_context(stm));
        }
        catch (fatal_data_error e)
        {
            stm.close();
            return recover(path, e);
        }
        finally
        {
            stm.close();
        }
    }

    /// <summary>A damaged file is kept aside as "{path}.bad" and the settings start empty.</summary>
    private static ini_file recover(string path, fatal_data_error e)
    {
        File.Move(path, path + ".bad", overwrite: true);
        EngineLog.Error($"settings file {path} is damaged ({e.Message}); kept as {path}.bad, starting empty");
        return new ini_file();
    }

    public static ini_file load(io_context io)
    {
        var table = new ini_file();
        if (io.length() <= 0) return table;
        io.seek_to_begin();
        uint count = (uint)io.read_int32();
        for (uint i = 0; i < count; i++)
        {
            string name = io.read_string();
            var sec = new section(io.read_dictionary<string, string?>());
            if (!table.sec_table.TryAdd(name, sec)) exception_helper._throw("settings table names the section \"{0}\" twice", name);
        }
        return table;
    }

    /// <summary>Writes a temporary file next to the target and moves it over the old one.</summary>
    [LuaMember]
    public void save(string path) => atomic_file.save(path, save, from_current: false);

    public void save(io_context io)
    {
        io.clear();
        io.write_int32(sec_table.Count);
        foreach (KeyValuePair<string, section> pair in sec_table)
        {
            io.write_string(pair.Key);
            io.write_dictionary(pair.Value.table);
        }
    }

    public string get_string_value(string sec, string key) =>
        sec_table.TryGetValue(sec, out section s) && s.table.TryGetValue(key, out string? v) ? v ?? string.Empty : string.Empty;

    public void set_string_value(string sec, string key, string? val)
    {
        if (!sec_table.TryGetValue(sec, out section s))
        {
            s = new section(new Dictionary<string, string?>());
            sec_table.Add(sec, s);
        }
        s.table[key] = val;
    }

    [LuaMember]
    public string get_string(string sec, string key, [LuaNil(LuaNil.Empty)] string def)
    {
        string v = get_string_value(sec, key);
        return v.Length == 0 ? def : v;
    }

    [LuaMember]
    public void set_string(string sec, string key, string? val) => set_string_value(sec, key, val);

    [LuaMember]
    public int get_int32(string sec, string key, int def) => get_value(sec, key, def);

    [LuaMember]
    public void set_int32(string sec, string key, int val) => set_value(sec, key, val);

    [LuaMember]
    public float get_single(string sec, string key, float def) => get_value(sec, key, def);

    [LuaMember]
    public void set_single(string sec, string key, float val) => set_value(sec, key, val);

    /// <summary>The value split at every "|"; an empty or missing value is one empty item.</summary>
    public List<string> get_string_list(string sec, string key) => new(get_string_value(sec, key).Split('|'));

    public void set_string_list(string sec, string key, List<string> list) => set_string_value(sec, key, string.Join("|", list));

    /// <summary>def when nothing is stored; a text that is not a T raises the conversion error.</summary>
    public T get_value<T>(string sec, string key, T def)
    {
        string v = get_string_value(sec, key);
        return v.Length == 0 ? def : (T)numeric_object.format(v, typeof(T), CultureInfo.InvariantCulture)!;
    }

    public void set_value<T>(string sec, string key, T val) => set_string_value(sec, key, text_of(val));

    /// <summary>Floats in the general format with at most 7 significant digits; everything invariant.</summary>
    internal static string text_of<T>(T val) => val switch
    {
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => val?.ToString() ?? string.Empty,
    };
}
