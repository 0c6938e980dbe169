using Vur.Engine;

/// <summary>
/// Reads a cell's chunk out of the world's chunk archive and keeps the chunks of recently unloaded cells for a
/// few seconds, so a cell that comes back into view reuses its chunk without reading it again.
/// </summary>
public class chunk_pool
{
    public const string archive_path = "world/world.bytes";
    public const string length_path = "world/world_length.bytes";
    private const float idle_term = 5f;

    public landscapes ls_data;
    public readonly List<chunk> ck_list = new();
    public int capacity = 16;
    public byte[] ck_io_buffer = new byte[32768];
    public io.fstream? fs;
    public int[]? length_array;

    /// <summary>After a missing archive the pool stops asking until it is cleared, so the fault is told once.</summary>
    private bool _archive_missing;

    private chunk_pool(landscapes data) => ls_data = data;

    public static chunk_pool create_pool(landscapes data, int capacity) => new(data) { capacity = capacity };

    public bool use_managed_pool() => true;

    public chunk? load_chunk(terrain_mgr? t_mgr, int tid)
    {
        int at = ck_list.FindIndex(c => c.t_id == tid);
        chunk? ck;
        if (at >= 0)
        {
            ck = ck_list[at];
            ck_list.RemoveAt(at);
        }
        else
        {
            ck = load_chunk_from_archive(t_mgr, tid);
            if (ck == null) return null;
        }
        ck.culling_dirty = true;
        return ck;
    }

    public chunk? load_chunk_from_archive(terrain_mgr? t_mgr, int tid)
    {
        if (!ls_data.id_to_rowcol(tid, out int row, out int col)) return null;
        if (!open_archive()) return null;
        int i = col + row * landscapes.vur_landscapes.cols;
        if (!span_of(i, out int start, out int span)) return null;
        if (span > ck_io_buffer.Length)
        {
            int size = ck_io_buffer.Length * 2;
            while (size < span) size *= 2;
            ck_io_buffer = new byte[size];
        }
        if (!read_span(start, span, tid)) return null;
        var stm = new io.readonly_mstream(ck_io_buffer, span);
        var ck = new chunk { t_mgr = t_mgr, t_id = tid };
        try
        {
            ck.deserialization(new io.binary_io_context(stm));
        }
        catch (Exception e)
        {
            // a record that does not parse leaves its cell without a chunk; streaming goes on
            terrain_report.fault(string.Format("chunk {0} does not read: {1}", tid, e.Message));
            ck.destroy();
            return null;
        }
        finally
        {
            stm.close();
        }
        if (ck.read_valid) return ck;
        ck.destroy();
        return null;
    }

    public void collect_chunk(chunk ck)
    {
        float now = Time.CurrentTime;
        if (ck_list.Count >= capacity && ck_list.Count > 0)
        {
            ck_list[0].destroy();
            ck_list.RemoveAt(0);
        }
        ck.term = now;
        ck.force_stop_instaniate_cot();
        ck.clear_blocks();
        ck.destroy_details_objects();
        ck_list.Add(ck);
    }

    public void tick()
    {
        if (ck_list.Count == 0 || Time.CurrentTime - ck_list[0].term < idle_term) return;
        ck_list[0].destroy();
        ck_list.RemoveAt(0);
    }

    public void clear()
    {
        fs?.close();
        fs = null;
        length_array = null;
        _archive_missing = false;
    }

    /// <summary>Closes the archive and destroys every waiting chunk: nothing ticks the pool of a destroyed manager.</summary>
    public void destroy()
    {
        clear();
        foreach (chunk ck in ck_list) ck.destroy();
        ck_list.Clear();
    }

    /// <summary>Opens the archive and reads its offset table once; a missing file is reported, never created.</summary>
    private bool open_archive()
    {
        if (fs != null && length_array != null) return true;
        if (_archive_missing) return false;
        string archive = io.bundle.to_physical_path(archive_path, false);
        string lengths = io.bundle.to_physical_path(length_path, false);
        if (!File.Exists(archive) || !File.Exists(lengths))
        {
            _archive_missing = true;
            terrain_report.fault(string.Format("chunk archive missing: {0} or {1}", archive, lengths));
            return false;
        }
        try
        {
            length_array = read_offsets(lengths);
            fs = new io.fstream(archive);
            return true;
        }
        catch (Exception e)
        {
            clear();
            _archive_missing = true;
            terrain_report.fault("chunk archive does not open: " + e.Message);
            return false;
        }
    }

    private static int[] read_offsets(string path)
    {
        var stm = new io.fstream(path);
        try
        {
            return new io.binary_io_context(stm).read_array<int>() ?? [];
        }
        finally
        {
            stm.close();
        }
    }

    /// <summary>The cell's bytes [offset i, offset i + 1); an index past the table, or a span reaching outside the archive, has none.</summary>
    private bool span_of(int i, out int start, out int span)
    {
        start = span = 0;
        if (i < 0 || i + 1 >= length_array!.Length) return false;
        start = length_array[i];
        span = length_array[i + 1] - start;
        if (span <= 0) return false;
        if (start < 0 || (long)start + span > fs!.length())
        {
            terrain_report.fault(string.Format("chunk {0}: span [{1}, {2}) lies outside the archive", i, start, (long)start + span));
            return false;
        }
        return true;
    }

    private bool read_span(int start, int span, int tid)
    {
        fs!.seek(start);
        if (fs.read(ref ck_io_buffer, span)) return true;
        terrain_report.fault(string.Format("chunk {0}: the archive ended inside its span", tid));
        return false;
    }
}
