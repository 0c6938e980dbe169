/*
 * Checks how persistent_data brings the packaged files into the persistent folder at start,
 * depending on the version file "ver" in each folder. A test first changes the package, its copy
 * list "assets" or the persistent version, then runs check, which steps the engine until the
 * finishing callback has come. The callbacks are written to calls as text, so one comparison
 * covers their number, order and the announced total. Files, the recorded version and the logged
 * errors are compared afterwards.
 */
using System.IO.Compression;
using Vur.Engine;

namespace Vur.Tests.update;

public sealed class persistent_data_tests : update_test
{
    private readonly List<string> calls = new();
    private bool done;

    /// <summary>
    /// Can be run twice in one test, as a second start would: done is reset here, but calls keeps
    /// growing, so a test clears it when it wants the second run alone.
    /// </summary>
    private void check()
    {
        done = false;
        persistent_data.check_persistent_version(n => calls.Add($"total({n})"), () => calls.Add("step"), () =>
        {
            calls.Add("finished");
            done = true;
        });
        step_until(() => done, "the packaged-data check");
    }

    /// <summary>
    /// Reads the packaged list with the same binary reader the client has, so the expected number
    /// of steps follows the built content instead of a fixed count.
    /// </summary>
    private static string[] copy_list() =>
        new global::io.binary_io_context(new global::io.readonly_mstream(File.ReadAllBytes(Path.Combine(streaming, "assets"))))
            .read_array<string>()!;

    /// <summary>
    /// Throws when the file is missing or shorter than four bytes, so a test that reads it also
    /// proves that a version was written.
    /// </summary>
    private static int persistent_ver => BitConverter.ToInt32(File.ReadAllBytes(Path.Combine(persistent, "ver")));

    [Fact]
    public void a_fresh_install_copies_every_listed_file_unpacks_the_world_and_records_the_packaged_version()
    {
        // Adds a known entry to the packaged archive before the check, so there is a file whose
        // unpacked path and text can be compared.
        using (ZipArchive world = ZipFile.Open(Path.Combine(streaming, persistent_data.chunk_zip), ZipArchiveMode.Update))
        {
            using var writer = new StreamWriter(world.CreateEntry("cells/a.bytes").Open());
            writer.Write("cell a");
        }
        string[] list = copy_list();

        check();

        // For a list of three files this expects total(3), step, step, step, finished.
        Assert.Equal([$"total({list.Length})", .. list.Select(_ => "step"), "finished"], calls);
        foreach (string entry in list)
            Assert.Equal(File.ReadAllBytes(Path.Combine(streaming, entry)), File.ReadAllBytes(Path.Combine(persistent, entry)));
        Assert.Equal("cell a", File.ReadAllText(Path.Combine(persistent, "Build/world/cells/a.bytes")));
        Assert.True(File.Exists(Path.Combine(persistent, persistent_data.chunk_zip)));
        Assert.Equal(BitConverter.ToInt32(File.ReadAllBytes(Path.Combine(streaming, "ver"))), persistent_ver);
        Assert.True(persistent_data.copy_complete);
        Assert.Empty(errors);
    }

    [Fact]
    public void a_second_boot_with_the_same_package_only_finishes()
    {
        check();
        calls.Clear();
        // Removes a file the first run copied: if it came back, the second run would have copied
        // again.
        File.Delete(Path.Combine(persistent, "Build/manifest"));

        check();

        Assert.Equal(["finished"], calls);
        Assert.False(File.Exists(Path.Combine(persistent, "Build/manifest")));
        // Copying the package does not by itself record a resource version in the settings.
        Assert.Equal("", recorded_version);
    }

    [Fact]
    public void an_application_update_with_other_packaged_data_copies_nothing_and_asks_from_the_application_version()
    {
        // A complete version that is neither -1 nor the packaged one, which is what an updated
        // application finds from its predecessor.
        File.WriteAllBytes(Path.Combine(persistent, "ver"), BitConverter.GetBytes(7));

        check();

        Assert.Equal(["finished"], calls);
        Assert.Equal(app_setting.Version, recorded_version);
        // The packaged version is recorded although nothing was copied, so the next start sees
        // both versions equal.
        Assert.Equal(BitConverter.ToInt32(File.ReadAllBytes(Path.Combine(streaming, "ver"))), persistent_ver);
        Assert.False(File.Exists(Path.Combine(persistent, "Build/manifest")));
    }

    /// <summary>
    /// Two bytes are too few for an int32, and four bytes of 255 read as -1; both must lead to the
    /// same result.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2 })]
    [InlineData(new byte[] { 255, 255, 255, 255 })]
    public void a_short_or_minus_one_persistent_version_counts_as_a_first_run(byte[] ver)
    {
        File.WriteAllBytes(Path.Combine(persistent, "ver"), ver);

        // Reading the property is enough to leave a full four-byte -1 in the file: the next line
        // looks at it before check has run.
        Assert.Equal(-1, persistent_data.local_resource_version);
        Assert.Equal(BitConverter.GetBytes(-1), File.ReadAllBytes(Path.Combine(persistent, "ver")));
        check();
        Assert.StartsWith("total(", calls[0]);
    }

    /// <summary>
    /// Null stands for no list file at all; the other two cases are a file of three bytes and one
    /// of four zero bytes.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(new byte[] { 0, 0, 0 })]
    [InlineData(new byte[] { 0, 0, 0, 0 })]
    public void a_missing_or_empty_copy_list_gives_a_total_of_zero_and_finishes(byte[]? list)
    {
        string path = Path.Combine(streaming, "assets");
        if (list == null) File.Delete(path);
        else File.WriteAllBytes(path, list);

        check();

        Assert.Equal(["total(0)", "finished"], calls);
        Assert.True(persistent_data.copy_complete);
    }

    [Fact]
    public void an_entry_the_package_lacks_is_skipped_and_still_counts_as_done()
    {
        write_list("Build/manifest", "Build/missing.bytes");

        check();

        Assert.Equal(["total(2)", "step", "step", "finished"], calls);
        Assert.False(File.Exists(Path.Combine(persistent, "Build/missing.bytes")));
        // A missing package file does not hold back the version, unlike a failed write, so it does
        // not cause another copy at the next start.
        Assert.NotEqual(-1, persistent_ver);
    }

    [Theory]
    [InlineData("Build/a\0b.bytes", "control character")]
    [InlineData("Build/\u0001", "control character")]
    [InlineData("../outside.bytes", "climbs out")]
    [InlineData("Build/../../outside.bytes", "climbs out")]
    [InlineData("/etc/outside.bytes", "absolute path")]
    [InlineData("C:/outside.bytes", "drive letter")]
    [InlineData("Build\\outside.bytes", "backslashes")]
    [InlineData("", "no name")]
    public void a_list_entry_that_is_not_a_plain_relative_path_is_skipped_with_one_report_and_still_counts(string bad, string reason)
    {
        // The bad entry comes first, so the copied manifest proves that the loop goes on after
        // skipping it.
        write_list(bad, "Build/manifest");

        check();

        Assert.Equal(["total(2)", "step", "step", "finished"], calls);
        Assert.True(File.Exists(Path.Combine(persistent, "Build/manifest")));
        Assert.Single(errors);
        Assert.Contains(reason, errors[0], StringComparison.Ordinal);
        // The report must not carry the raw NUL of the first case into the log.
        Assert.DoesNotContain('\0', errors[0]);
        Assert.True(persistent_data.copy_complete);
        Assert.NotEqual(-1, persistent_ver);
    }

    [Fact]
    public void a_copy_that_cannot_be_written_leaves_the_version_unrecorded_so_the_next_start_copies_again()
    {
        write_list("Build/manifest");
        // a folder where the file should go: the write fails as on a full or read-only disk
        Directory.CreateDirectory(Path.Combine(persistent, "Build/manifest/in_the_way"));

        check();

        Assert.False(persistent_data.copy_complete);
        // The version stays at -1, which is what makes the second check below a first run again.
        Assert.Equal(-1, persistent_ver);
        Assert.Contains(errors, e => e.Contains("could not copy Build/manifest", StringComparison.Ordinal));

        Directory.Delete(Path.Combine(persistent, "Build/manifest"), recursive: true);
        calls.Clear();
        check();
        Assert.Equal(["total(1)", "step", "finished"], calls);
        Assert.True(persistent_data.copy_complete);
    }

    [Fact]
    public void a_world_archive_with_an_entry_climbing_out_is_not_unpacked_reported_and_the_copy_goes_on()
    {
        string world = Path.Combine(streaming, persistent_data.chunk_zip);
        // ZipArchiveMode.Create fails on an existing file, so the packaged archive has to go
        // first.
        File.Delete(world);
        using (ZipArchive zip = ZipFile.Open(world, ZipArchiveMode.Create))
        {
            using var writer = new StreamWriter(zip.CreateEntry("../x").Open());
            writer.Write("outside");
        }
        write_list(persistent_data.chunk_zip);

        check();

        // Entries are unpacked below Build/world, so "../x" would have landed in Build/x.
        Assert.False(File.Exists(Path.Combine(persistent, "Build/x")));
        Assert.Contains(errors, e => e.Contains("could not unpack", StringComparison.Ordinal));
        // copying again would fail on the same archive: the copy counts as done
        Assert.True(persistent_data.copy_complete);
        Assert.Equal(BitConverter.ToInt32(File.ReadAllBytes(Path.Combine(streaming, "ver"))), persistent_ver);
        Assert.Equal(["total(1)", "step", "finished"], calls);
    }

    /// <summary>
    /// Replaces the packaged copy list by these entries in the binary form that copy_list reads; it
    /// must be called before check.
    /// </summary>
    private static void write_list(params string[] entries)
    {
        var stm = new global::io.mstream();
        new global::io.binary_io_context(stm).write_array(entries);
        File.WriteAllBytes(Path.Combine(streaming, "assets"), stm.to_array());
    }
}
