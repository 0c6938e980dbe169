/*
 * Runs zip_helper against real archives on disk and judges it by its return value, the tree it
 * leaves behind and the errors it logs. Tests put their archive and a destination folder they
 * create themselves under one TempFolder, then extract. MakeZip writes the archives, Unzip wraps
 * the extraction to collect error messages, and LocalEntryData finds the compressed bytes of one
 * entry so that a test can damage them. Chunk counts are posted to the main thread, so they show
 * up after MainThread.Pump and not when unzip_file returns.
 */
using System.IO.Compression;
using Vur.Engine;

namespace Vur.Tests.io;

public sealed class ZipHelperTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and theory row, so names such as
    /// "h.zip" never meet a leftover from another run.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string MakeZip(string name, params (string entry, byte[] data)[] entries) =>
        MakeZip(name, CompressionLevel.Optimal, entries);

    /// <summary>
    /// Entry names go into the archive exactly as given, which lets the tests plant "../evil.txt"
    /// or names with backslashes. Entries keep the order of the arguments, and several tests rely
    /// on that order.
    /// </summary>
    private string MakeZip(string name, CompressionLevel level, params (string entry, byte[] data)[] entries)
    {
        string path = _temp.File(name);
        // Create mode refuses an existing file, so a name can be used once per test. The archive's
        // directory is written when this variable is disposed, on return, so the caller receives a
        // finished file.
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        // In Create mode one entry may be open at a time; the stream declared in the loop body
        // closes before the next entry starts.
        foreach ((string entry, byte[] data) in entries)
        {
            using Stream s = archive.CreateEntry(entry, level).Open();
            s.Write(data);
        }
        return path;
    }

    [Fact]
    public void Extracts_folders_and_files_and_posts_chunk_counts_in_order()
    {
        var data = new byte[5000];
        new Random(1).NextBytes(data);
        string zip = MakeZip("a.zip", ("a/b/c.txt", "c"u8.ToArray()), ("d.txt", data), ("e/", Array.Empty<byte>()));
        string dest = _temp.File("X");
        Directory.CreateDirectory(dest);
        var counts = new List<int>();
        // The blanks around the path are deliberate: extraction must succeed with a padded archive
        // path.
        Assert.True(zip_helper.unzip_file("  " + zip + " ", dest, counts.Add));
        Assert.Empty(counts);
        MainThread.Pump();
        // c.txt gives 1, and the 5000 bytes of d.txt give 2048 + 2048 + 904. The folder entry "e/"
        // adds no count.
        Assert.Equal(new[] { 1, 2048, 2048, 904 }, counts);
        Assert.Equal("c", File.ReadAllText(dest + "/a/b/c.txt"));
        Assert.Equal(data, File.ReadAllBytes(dest + "/d.txt"));
        Assert.True(Directory.Exists(dest + "/e"));
        Assert.Equal(new[] { "d.txt" }, Directory.GetFiles(dest).Select(Path.GetFileName));

        File.WriteAllText(dest + "/d.txt", "old and longer than before, to be overwritten by the second run");
        Assert.True(zip_helper.unzip_file(zip, dest, null));
        Assert.Equal(data, File.ReadAllBytes(dest + "/d.txt"));
        MainThread.Pump();
        // The second run had no callback, so pumping again must leave the four counts of the first
        // run untouched.
        Assert.Equal(4, counts.Count);
    }

    [Fact]
    public void Missing_archive_returns_false_and_creates_nothing()
    {
        string dest = _temp.File("Y");
        Directory.CreateDirectory(dest);
        Assert.False(zip_helper.unzip_file(_temp.File("none.zip"), dest, null));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dest));
    }

    /// <summary>Runs the extraction and returns what it logged as errors.</summary>
    private static bool Unzip(string zip, string dest, out string errors)
    {
        // The finally block fills the out parameter after the result is computed. The handler is
        // removed even when extraction throws, because the event is static and would otherwise
        // keep collecting for later tests.
        var logged = new List<string>();
        LogMessageHandler handler = (m, _, t) => { if (t == LogType.Error) lock (logged) logged.Add(m); };
        EngineLog.MessageReceived += handler;
        try { return zip_helper.unzip_file(zip, dest, null); }
        finally
        {
            EngineLog.MessageReceived -= handler;
            lock (logged) errors = string.Join("\n", logged);
        }
    }

    /// <summary>
    /// "a/.." never leaves the destination but resolves to the folder itself, and it is refused
    /// with the same reason as a real climb.
    /// </summary>
    [Theory]
    [InlineData("../evil.txt", "climbs out of the folder")]
    [InlineData("a/../../evil.txt", "climbs out of the folder")]
    [InlineData("/abs/evil.txt", "absolute path")]
    [InlineData("C:/evil.txt", "drive letter")]
    [InlineData("a\\..\\..\\evil.txt", "backslashes")]
    [InlineData("a/..", "climbs out of the folder")]
    public void Entry_outside_the_destination_fails_says_why_and_writes_nothing(string hostile, string reason)
    {
        // The harmless entry comes first on purpose: the destination must still end up empty, so
        // one bad name has to spoil the whole archive and not just its own entry.
        string zip = MakeZip("h.zip", ("ok.txt", "ok"u8.ToArray()), (hostile, "bad"u8.ToArray()));
        string dest = _temp.File("dest");
        Directory.CreateDirectory(dest);
        Assert.False(Unzip(zip, dest, out string errors));
        Assert.Contains($"\"{hostile}\" refused: ", errors);
        Assert.Contains(reason, errors);
        // The search starts at the temp root because "../evil.txt" would land beside dest, not
        // inside it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_temp.Path, "evil.txt", SearchOption.AllDirectories));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dest));
    }

    [Fact]
    public void Colons_inside_names_are_ordinary_characters()
    {
        // Contrast with the refused "C:/evil.txt": here the colon follows more than a single
        // leading letter. The file system must allow colons in file names.
        string zip = MakeZip("colon.zip", ("logs/time 12:30.txt", "noon"u8.ToArray()), ("notes:old", "ab"u8.ToArray()));
        string dest = _temp.File("colon");
        Directory.CreateDirectory(dest);
        Assert.True(Unzip(zip, dest, out string errors), errors);
        Assert.Equal("noon", File.ReadAllText(dest + "/logs/time 12:30.txt"));
        Assert.Equal("ab", File.ReadAllText(dest + "/notes:old"));
    }

    /// <summary>
    /// One target is absolute and the other would stay inside the destination; both must fail, so
    /// the entry's kind decides and not its target.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("sibling.txt")]
    public void Link_entries_fail_the_extraction_wherever_they_point_and_say_so(string target)
    {
        string path = _temp.File("link.zip");
        using (var archive = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            ZipArchiveEntry link = archive.CreateEntry("link");
            // The upper 16 bits hold the Unix mode: 0xA1FF is octal 120777, a symbolic link. The
            // constant exceeds int.MaxValue, hence unchecked. The link's target is stored as the
            // entry's data.
            link.ExternalAttributes = unchecked((int)0xA1FF0000);
            using Stream s = link.Open();
            s.Write(System.Text.Encoding.UTF8.GetBytes(target));
        }
        string dest = _temp.File("L");
        Directory.CreateDirectory(dest);
        Assert.False(Unzip(path, dest, out string errors));
        Assert.Contains("\"link\" refused: it is a link", errors);
        Assert.False(File.Exists(dest + "/link"));
    }

    [Fact]
    public void Truncated_archive_fails()
    {
        string zip = MakeZip("t.zip", ("d.txt", new byte[4000]));
        byte[] bytes = File.ReadAllBytes(zip);
        // A zip's directory sits at its end, so dropping the second half removes it.
        File.WriteAllBytes(zip, bytes[..(bytes.Length / 2)]);
        string dest = _temp.File("T");
        Directory.CreateDirectory(dest);
        Assert.False(zip_helper.unzip_file(zip, dest, null));
        Assert.False(File.Exists(dest + "/d.txt"));
    }

    [Fact]
    public void Damaged_entry_data_removes_the_partly_written_file_and_keeps_earlier_ones()
    {
        // Varied lines keep the compressed data long enough to damage in the middle: the numbers
        // run 0, 919, 838 and repeat after 1000 lines.
        byte[] text = System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Range(0, 3000).Select(i => $"line {i * 7919 % 1000}\n")));
        string zip = MakeZip("c.zip", ("first.txt", "1"u8.ToArray()), ("second.txt", text), ("third.txt", "3"u8.ToArray()));
        byte[] bytes = File.ReadAllBytes(zip);
        int second = LocalEntryData(bytes, 1, out int size);
        // Overwrites the middle third of the compressed data. Headers and directory stay intact,
        // so the archive still opens and the failure comes while second.txt is being unpacked.
        for (int i = size / 3; i < size * 2 / 3; i++) bytes[second + i] = 0xFF;
        File.WriteAllBytes(zip, bytes);
        string dest = _temp.File("C");
        Directory.CreateDirectory(dest);
        Assert.False(zip_helper.unzip_file(zip, dest, null));
        Assert.True(File.Exists(dest + "/first.txt"));
        Assert.False(File.Exists(dest + "/second.txt"));
        Assert.False(File.Exists(dest + "/third.txt"));
    }

    /// <summary>Start and compressed size of the data of the index-th entry, walking the local headers.</summary>
    private static int LocalEntryData(byte[] zip, int index, out int size)
    {
        // A local header has 30 fixed bytes, with the compressed size at 18, the name length at 26
        // and the extra length at 28. For "first.txt" without extra data, the data starts at 30 +
        // 9 = 39. The index must name an existing entry, as nothing stops the walk after the last
        // one.
        int at = 0;
        for (int i = 0; ; i++)
        {
            size = BitConverter.ToInt32(zip, at + 18);
            int data = at + 30 + BitConverter.ToUInt16(zip, at + 26) + BitConverter.ToUInt16(zip, at + 28);
            if (i == index) return data;
            at = data + size;
        }
    }

    [Fact]
    public void Created_archive_extracts_to_the_same_tree()
    {
        string src = _temp.File("src");
        Directory.CreateDirectory(src + "/n");
        File.WriteAllText(src + "/n/a.txt", "a");
        File.WriteAllText(src + "/b.txt", "b");
        string zip = _temp.File("made.zip");
        zip_helper.create_zip(src, zip);
        string dest = _temp.File("out");
        Directory.CreateDirectory(dest);
        Assert.True(zip_helper.unzip_file(zip, dest, null));
        // The path has no "src" in it: entry names are relative to the packed folder.
        Assert.Equal("a", File.ReadAllText(dest + "/n/a.txt"));
        Assert.Equal("b", File.ReadAllText(dest + "/b.txt"));
    }
}
