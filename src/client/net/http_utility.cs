using Vur.Engine;

/// <summary>Where partial downloads wait until they are complete.</summary>
public static class http_utility
{
    private static string? _data_path;

    /// <summary>The persistent data folder, taken on first use unless set before.</summary>
    public static string data_path
    {
        get => _data_path ??= Application.PersistentDataPath;
        set => _data_path = value;
    }

    public static string temp_path => data_path + "/tmp/";

    public static string TempPath => temp_path;

    /// <summary>
    /// The temporary file of a destination: the temporary folder plus the destination's file name (so two
    /// destinations with one file name share it). Without a file name it is the folder itself.
    /// </summary>
    public static string get_temp_file(string? file_path)
    {
        string path = temp_path + Path.GetFileName(file_path ?? "");
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return path;
    }

    /// <summary>Length of the temporary file of a destination, 0 when there is none.</summary>
    public static long get_unfinish_file_length(string file_name)
    {
        string temp = get_temp_file(file_name);
        return File.Exists(temp) ? new FileInfo(temp).Length : 0;
    }
}
