/*
 * Stores a Vector3 as one settings text of three numbers.
 */
using System.Globalization;
using Vur.Engine;
using Vur.Lua;

namespace io;

public sealed partial class ini_file
{
    /// <summary>Reads "(x,y,z)": the brackets are dropped unchecked; anything but three parts gives def.</summary>
    [LuaMember]
    public Vector3 get_vector3(string sec, string key, Vector3 def)
    {
        string v = get_string_value(sec, key);
        // A single character is too short for the slice below, which would raise; "(1,2.5,3)" is
        // cut to "1,2.5,3".
        if (v.Length <= 1) return def;
        string[] parts = v[1..^1].Split(',');
        if (parts.Length != 3) return def;
        return new Vector3(parse_float(parts[0]), parse_float(parts[1]), parse_float(parts[2]));
    }

    /// <summary>
    /// text_of writes invariant numbers, so a decimal comma cannot be mistaken for a separator;
    /// components keep at most 7 significant digits.
    /// </summary>
    [LuaMember]
    public void set_vector3(string sec, string key, Vector3 v) =>
        set_string_value(sec, key, "(" + text_of(v.x) + "," + text_of(v.y) + "," + text_of(v.z) + ")");

    private static float parse_float(string text) => (float)numeric_object.format(text, typeof(float), CultureInfo.InvariantCulture)!;
}
