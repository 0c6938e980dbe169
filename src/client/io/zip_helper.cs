using System.IO.Compression;
using System.IO.Hashing;
using Vur.Engine;

/// <summary>
/// Unpacks a zip archive into a folder, streaming each entry through one 2048-byte buffer and posting the
/// count of every chunk to the main thread. No entry may land outside the destination folder.
/// </summary>
public static class zip_helper
{
    private const int BufferSize = 2048;
    private const int UnixFileTypeMask = 0xF000;
    private const int UnixSymlink = 0xA000;

    /// <summary>True when every entry was extracted; false after a failure, which goes to the error log.</summary>
    public static bool unzip_file(string target_file, string file_dir, Action<int>? callback)
    {
        try
        {
            using var file = new FileStream(target_file.Trim(), FileMode.Open, FileAccess.Read, FileShare.Read);
            using var archive = new ZipArchive(file, ZipArchiveMode.Read);
            string root = Path.GetFullPath(file_dir);
            foreach (ZipArchiveEntry entry in archive.Entries) check_entry(entry, root);
            var buffer = new byte[BufferSize];
            foreach (ZipArchiveEntry entry in archive.Entries) extract(entry, file_dir, buffer, callback);
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
            return false;
        }
    }

    /// <summary>Writes one entry; a file that fails half-way is removed again.</summary>
    private static void extract(ZipArchiveEntry entry, string file_dir, byte[] buffer, Action<int>? callback)
    {
        string name = entry.FullName;
        int cut = name.LastIndexOf('/');
        string folder = cut < 0 ? string.Empty : name[..cut];
        string file_name = name[(cut + 1)..];
        if (folder.Length > 0) Directory.CreateDirectory(file_dir + "/" + folder);
        if (file_name.Length == 0) return;
        string path = folder.Length > 0 ? file_dir + "/" + folder + "/" + file_name : file_dir + "/" + file_name;
        try
        {
            using Stream input = entry.Open();
            using var output = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            var crc = new Crc32();
            int n;
            while ((n = input.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false)) > 0)
            {
                if (callback != null)
                {
                    int count = n;
                    MainThread.Post(() => callback(count));
                }
                output.Write(buffer, 0, n);
                crc.Append(buffer.AsSpan(0, n));
            }
            // damaged archive data is never reported as extracted
            if (crc.GetCurrentHashAsUInt32() != entry.Crc32) throw new InvalidDataException($"zip entry \"{name}\" is damaged (checksum mismatch)");
        }
        catch
        {
            File.Delete(path);
            throw;
        }
    }

    /// <summary>
    /// Refuses, naming the reason, an entry that would land outside the destination: a climb out with "..", a
    /// rooted name, a drive letter, backslash separators. Links are refused too, wherever they point: they are never
    /// written. A ':' inside a name is an ordinary character here.
    /// </summary>
    private static void check_entry(ZipArchiveEntry entry, string root)
    {
        string name = entry.FullName;
        string? reason = refusal(entry, name);
        if (reason == null)
        {
            string full = Path.GetFullPath(Path.Combine(root, name));
            if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                reason = $"it would be written outside {root}";
        }
        if (reason != null) throw new InvalidDataException($"zip entry \"{name}\" refused: {reason}");
    }

    private static string? refusal(ZipArchiveEntry entry, string name)
    {
        if (name.Length > 0 && ((entry.ExternalAttributes >> 16) & UnixFileTypeMask) == UnixSymlink) return "it is a link, and links are never extracted";
        return plain_relative_path.refusal(name);
    }

    /// <summary>Packs every file below the source folder into a new archive at the highest compression.</summary>
    public static void create_zip(string source_file_path, string destination_zip_file_path)
    {
        using var archive = ZipFile.Open(destination_zip_file_path, ZipArchiveMode.Create);
        string root = Path.GetFullPath(source_file_path);
        foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(root, file).Replace('\\', '/');
            ZipArchiveEntry entry = archive.CreateEntry(name, CompressionLevel.SmallestSize);
            entry.LastWriteTime = Clock.Current.UtcNow.ToLocalTime();
            using Stream output = entry.Open();
            using var input = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            input.CopyTo(output);
        }
    }
}
