/// <summary>
/// The names that may be joined below a folder as they stand: relative, '/'-separated, never climbing out, and free of
/// the characters file systems refuse or read otherwise.
/// </summary>
public static class plain_relative_path
{
    /// <summary>Why <paramref name="name"/> is not such a name; null when it is.</summary>
    public static string? refusal(string name)
    {
        if (name.Length == 0) return "it has no name";
        if (name.Any(char.IsControl)) return "it holds a control character";
        if (name.StartsWith('/')) return "it is an absolute path";
        if (name.Length >= 2 && char.IsAsciiLetter(name[0]) && name[1] == ':') return "it starts with a drive letter";
        if (name.Contains('\\')) return "it uses backslashes, not '/'";
        if (name.Split('/').Contains("..")) return "it climbs out of the folder with \"..\"";
        return null;
    }
}
