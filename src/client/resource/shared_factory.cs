using io;

/// <summary>
/// One deserialized data header of type <typeparamref name="T"/> per key, read from the text asset "{key}.bytes" of
/// the key's bundle, kept with its open bundle until <see cref="clear"/> or <see cref="make_dirty"/>. A failed load
/// caches nothing. Main thread only.
/// </summary>
public static class shared_factory<T> where T : serialize_implement<T>, new()
{
    public sealed class shared_pak
    {
        public T? ptr;
        public bundle? fd;
    }

    public static readonly Dictionary<string, shared_pak> pak_table = new();

    public static T? load(string key, string rc_group)
    {
        if (pak_table.TryGetValue(key, out shared_pak? cached)) return cached.ptr;
        string path = bundle.to_physical_path(key, rc_group);
        bundle? fd = bundle.open_file(path, true);
        if (fd == null) return null;
        readonly_mstream? stm = bundle.conver_to_binary_stream(fd.load_asset(string.Format("{0}.bytes", key))?.ptr);
        if (stm == null)
        {
            logger.log_error(string.Format("failed to load asset path = {0}", path));
            fd.close_file();
            return null;
        }
        var header = new T();
        try
        {
            header.deserialization(new binary_io_context(stm));
        }
        catch
        {
            // a header that cannot be read leaves no bundle open behind it; the error is the caller's
            fd.close_file();
            throw;
        }
        finally
        {
            stm.close();
        }
        pak_table[key] = new shared_pak { ptr = header, fd = fd };
        return header;
    }

    public static void make_dirty(string key)
    {
        if (!pak_table.Remove(key, out shared_pak? entry)) return;
        entry.fd?.close_file();
    }

    public static void clear()
    {
        foreach (shared_pak entry in pak_table.Values) entry.fd?.close_file();
        pak_table.Clear();
    }
}
