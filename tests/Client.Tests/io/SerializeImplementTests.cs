/*
 * Checks the load and save behaviour that headers inherit from serialize_implement, using two
 * small private headers. A load creates the header and runs its deserialization over the file or
 * stream; a save runs its serialization. sample_header shows the convention for fields added
 * later: the version comes first and decides which fields follow. Both of its methods must apply
 * the same version test, or reading and writing would fall out of step.
 */
using global::io;

namespace Vur.Tests.io;

public sealed class SerializeImplementTests : IDisposable
{
    /// <summary>A header with one field added by a later data version, following the header convention.</summary>
    private sealed class sample_header : serialize_implement<sample_header>
    {
        public ushort version = (ushort)vur_version.data_version_now;
        public int size = -1;
        public string canal = "none";

        public override void deserialization(io_context io)
        {
            // An empty source leaves the field initialisers in place, which is how a newly created
            // file yields a default header.
            if (io.length() <= 0) return;
            io.seek_to_begin();
            version = io.read_ushort();
            size = io.read_int32();
            // The test uses the version just read, so an older file, which has no canal, keeps
            // "none" and isn't read past its end.
            if (version >= (ushort)VUR_DATA_VERSION.add_chunk_canals) canal = io.read_string();
        }

        public override void serialization(io_context io)
        {
            // Clearing first removes the old content, so a shorter header leaves no stale bytes
            // behind it.
            io.clear();
            io.write_ushort(version);
            io.write_int32(size);
            if (version >= (ushort)VUR_DATA_VERSION.add_chunk_canals) io.write_string(canal);
        }
    }

    /// <summary>
    /// Overrides nothing, so the inherited serialization is what runs on save.
    /// </summary>
    private sealed class silent_header : serialize_implement<silent_header>
    {
    }

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Empty_path_loads_nothing_and_saves_nothing()
    {
        // The casts choose between the path and stream overloads, which a bare null would leave
        // ambiguous.
        Assert.Null(sample_header.load((string?)null));
        Assert.Null(sample_header.load(""));
        Assert.Null(sample_header.load((stream?)null));
        new sample_header().save("");
        Assert.Empty(Directory.GetFiles(_temp.Path));
    }

    [Fact]
    public void Missing_file_gives_a_default_header_and_leaves_an_empty_file()
    {
        string path = _temp.File("new.trr");
        sample_header h = sample_header.load(path)!;
        Assert.Equal(13, h.version);
        Assert.Equal(-1, h.size);
        Assert.Equal("none", h.canal);
        Assert.Equal(0, new FileInfo(path).Length);
    }

    [Fact]
    public void Fresh_header_saves_with_the_current_version_and_reads_back()
    {
        string path = _temp.File("h.trr");
        new sample_header { size = 5, canal = "c" }.save(path);
        // The bytes are version 13 in two, size 5 in four, the text length 1 in four, then "c".
        Assert.Equal(new byte[] { 13, 0, 5, 0, 0, 0, 1, 0, 0, 0, 0x63 }, File.ReadAllBytes(path));
        sample_header h = sample_header.load(path)!;
        Assert.Equal((13, 5, "c"), (h.version, h.size, h.canal));
    }

    [Fact]
    public void Older_version_omits_later_fields_and_keeps_its_version()
    {
        string path = _temp.File("old.trr");
        File.WriteAllBytes(path, new byte[50]);
        new sample_header { version = 2, size = 9, canal = "dropped" }.save(path);
        // Version 2 comes before the canal field, so only 2 + 4 bytes are written, and the 50 old
        // bytes are gone.
        Assert.Equal(6, new FileInfo(path).Length);
        sample_header h = sample_header.load(path)!;
        Assert.Equal((2, 9, "none"), (h.version, h.size, h.canal));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Stream_load_reads_from_the_first_byte_and_leaves_the_stream_open()
    {
        var m = new mstream();
        var c = new binary_io_context(m);
        new sample_header { size = 3, canal = "x" }.serialization(c);
        // This marker lands right after the 11-byte header. Reading it after the load shows that
        // the stream is still open and stands just past the header.
        m.write(new byte[] { 0xEE });
        // A position in the middle of the header must not matter, as deserialization seeks to the
        // beginning.
        m.seek(4);
        sample_header h = sample_header.load(m)!;
        Assert.Equal((3, "x"), (h.size, h.canal));
        Assert.Equal(0xEE, m.read_byte());
        Assert.Equal(-1, sample_header.load(new mstream())!.size);
    }

    [Fact]
    public void Header_without_a_writer_leaves_an_existing_file_unchanged()
    {
        string path = _temp.File("keep.bin");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        new silent_header().save(path);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        string fresh = _temp.File("fresh.bin");
        new silent_header().save(fresh);
        Assert.Equal(0, new FileInfo(fresh).Length);
    }

    [Fact]
    public void Truncated_file_through_a_readonly_stream_fails_at_the_cut_string()
    {
        // The text claims 9 bytes but only one follows. A readonly stream raises on the short
        // read, while a memory stream hands back what is left, so canal becomes "c".
        byte[] cut = { 13, 0, 5, 0, 0, 0, 9, 0, 0, 0, 0x63 };
        Assert.Throws<fatal_data_error>(() => sample_header.load(new readonly_mstream(cut)));
        var m = new mstream();
        m.write(cut);
        Assert.Equal("c", sample_header.load(m)!.canal);
    }
}
