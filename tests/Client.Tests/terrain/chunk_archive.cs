using Vur.Engine;

namespace Vur.Tests.Terrain;

/// <summary>A chunk archive and its offset table written into a temporary content root, the client's paths pointed at it.</summary>
internal sealed class chunk_archive : IDisposable
{
    public readonly string root = Directory.CreateTempSubdirectory("vur-chunks-").FullName;
    private readonly string _persistent = Application.PersistentDataPath;
    private readonly string _streaming = Application.PackagedContentPath;

    public chunk_archive()
    {
        Application.PersistentDataPath = root;
        Application.PackagedContentPath = root;
        global::io.bundle.archive_path_map.Clear();
        Directory.CreateDirectory(Path.Combine(root, "Build", "world"));
    }

    public string archive_file => Path.Combine(root, "Build", "world", "world.bytes");

    public string length_file => Path.Combine(root, "Build", "world", "world_length.bytes");

    /// <summary>Records back to back, the table one entry longer than the records; null records take no bytes.</summary>
    public void write(IReadOnlyList<byte[]?> records)
    {
        var offsets = new int[records.Count + 1];
        using var archive = new MemoryStream();
        for (int i = 0; i < records.Count; i++)
        {
            offsets[i] = (int)archive.Length;
            if (records[i] is { } r) archive.Write(r);
        }
        offsets[^1] = (int)archive.Length;
        File.WriteAllBytes(archive_file, archive.ToArray());
        write_table(offsets);
    }

    public void write_table(int[] offsets)
    {
        var bytes = new List<byte>(BitConverter.GetBytes(offsets.Length));
        foreach (int o in offsets) bytes.AddRange(BitConverter.GetBytes(o));
        File.WriteAllBytes(length_file, bytes.ToArray());
    }

    public static byte[] record(chunk ck)
    {
        var stm = new global::io.mstream();
        ck.serialization(new global::io.binary_io_context(stm));
        return stm.to_array();
    }

    /// <summary>A cell chunk whose first block carries <paramref name="entry"/>, with the given number of trees.</summary>
    public static byte[] cell_record(int entry, int trees = 0)
    {
        var ck = new chunk { t_id = 0 };
        ck.init(world_configure.vur_hex_rows_per_terrain, world_configure.vur_hex_cols_per_terrain);
        ck.blks_array!.ptr[0].entry = entry;
        for (int i = 0; i < trees; i++) ck.attach_tree(1);
        byte[] bytes = record(ck);
        ck.destroy();
        return bytes;
    }

    public void Dispose()
    {
        Application.PersistentDataPath = _persistent;
        Application.PackagedContentPath = _streaming;
        global::io.bundle.archive_path_map.Clear();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
