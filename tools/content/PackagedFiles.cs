using System.IO.Compression;
using System.Text;
using io;

namespace Vur.Content;

/// <summary>
/// Turns a built tree into the installation package's folder: the packaged data version "ver", the channel
/// configuration, the world archive (the tree's "Build/world" folder zipped and removed) and the first-run copy
/// list "assets" naming every file the client copies into its persistent folder.
/// </summary>
internal static class PackagedFiles
{
    /// <summary>The packaged data version; a persistent copy holding another one is refreshed by an app update.</summary>
    public const int DataVersion = 1;

    public const string VersionFile = "ver";
    public const string CopyList = "assets";
    public const string ChannelFile = "app_config/channel.bytes";
    public const string WorldFolder = "Build/world";
    public const string WorldArchive = "Build/world.zip";

    /// <summary>Logging switches of the desktop channel.</summary>
    private const string Channel = """{"show_log":true,"write_log":false}""";

    public static void Write(string folder, List<string> written)
    {
        written.Add(WriteFile(folder, VersionFile, BitConverter.GetBytes(DataVersion)));
        written.Add(WriteFile(folder, ChannelFile, Encoding.UTF8.GetBytes(Channel)));
        written.Add(ZipWorld(folder));
        written.RemoveAll(p => p.StartsWith(Path.Combine(folder, WorldFolder) + Path.DirectorySeparatorChar, StringComparison.Ordinal));
        written.Add(WriteFile(folder, CopyList, ListOf(folder)));
    }

    /// <summary>
    /// Every file below "Build" and "app_config", sorted, as the string array the client reads: an int32 count,
    /// then the relative paths.
    /// </summary>
    private static byte[] ListOf(string folder)
    {
        string[] names = new[] { "Build", "app_config" }
            .Select(sub => Path.Combine(folder, sub))
            .Where(Directory.Exists)
            .SelectMany(sub => Directory.EnumerateFiles(sub, "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        var stm = new mstream();
        new binary_io_context(stm).write_array(names);
        byte[] bytes = stm.to_array();
        stm.close();
        return bytes;
    }

    /// <summary>Zips the world folder (an empty archive when the build has no world files) and removes the folder.</summary>
    private static string ZipWorld(string folder)
    {
        string source = Path.Combine(folder, WorldFolder);
        string target = Path.Combine(folder, WorldArchive);
        if (File.Exists(target)) File.Delete(target);
        using (var file = new FileStream(target, FileMode.CreateNew))
        {
            Zip(file, Directory.Exists(source) ? Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories) : [], source);
        }
        if (Directory.Exists(source)) Directory.Delete(source, recursive: true);
        return target;
    }

    /// <summary>
    /// Writes a zip of <paramref name="files"/>, named relative to <paramref name="root"/> in ordinal order, with a
    /// fixed time stamp so the same files always give the same bytes.
    /// </summary>
    public static void Zip(Stream target, IEnumerable<string> files, string root)
    {
        using var archive = new ZipArchive(target, ZipArchiveMode.Create, leaveOpen: true);
        foreach (string file in files.Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(root, file).Replace('\\', '/');
            ZipArchiveEntry entry = archive.CreateEntry(name, CompressionLevel.Optimal);
            entry.LastWriteTime = new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
            using Stream output = entry.Open();
            using FileStream input = File.OpenRead(file);
            input.CopyTo(output);
        }
    }

    private static string WriteFile(string folder, string name, byte[] bytes)
    {
        string path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
