using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The table of resource prototypes that chunk decorations name by id, read once from the world data folder,
/// and the factory that turns an id into an empty detail object of the prototype's kind.
/// </summary>
[LuaClass]
public static partial class rc_factory
{
    public static int id_pool;
    public static ushort version = (ushort)vur_version.data_version_now;
    public static Dictionary<int, rc_proto>? block_proto_table;

    public static string proto_path => world_configure.path_world + "block_proto.bytes";

    public static Dictionary<int, rc_proto> block_proto
    {
        get
        {
            if (block_proto_table == null) load();
            return block_proto_table!;
        }
    }

    public static void load_proto(io.io_context io)
    {
        block_proto_table = new Dictionary<int, rc_proto>();
        if (io.length() < 1) return;
        io.seek_to_begin();
        version = io.read_ushort();
        int count = io.read_int32();
        id_pool = io.read_int32();
        for (int i = 0; i < count; i++)
        {
            var proto = new rc_proto { type = (rc_type)io.read_byte(), id = io.read_int32() };
            proto.deserialization(io);
            if (!block_proto_table.TryAdd(proto.id, proto))
                exception_helper._throw(string.Format("prototype id {0} appears twice", proto.id));
        }
    }

    /// <summary>The table's record: version, count, next free id, then type, id and key of every prototype.</summary>
    public static void write_proto(io.io_context io)
    {
        io.clear();
        io.write_ushort(version);
        io.write_int32(block_proto.Count);
        io.write_int32(id_pool);
        foreach (rc_proto proto in block_proto.Values)
        {
            io.write_byte((byte)proto.type);
            io.write_int32(proto.id);
            proto.serialization(io);
        }
    }

    [LuaMember]
    public static void save_proto()
    {
        string path = io.bundle.resource_absolute_path(proto_path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var fs = new io.fstream(path);
        try
        {
            write_proto(new io.binary_io_context(fs));
        }
        finally
        {
            fs.close();
        }
    }

    [LuaMember]
    public static void visit_proto_table(Action<rc_proto>? visitor)
    {
        if (visitor == null) return;
        foreach (rc_proto proto in block_proto.Values) visitor(proto);
    }

    [LuaMember]
    public static Type? id_to_details_type(int id) =>
        block_proto.TryGetValue(id, out rc_proto? proto) ? details_type_of(proto.type) : null;

    [LuaMember]
    public static details_object? instance(int id)
    {
        if (!block_proto.TryGetValue(id, out rc_proto? proto)) return null;
        Func<details_object>? make = maker_of(proto.type);
        if (make == null) return null;
        details_object obj = make();
        obj.proto = proto;
        return obj;
    }

    public static T? find_proto_object<T>(int id) where T : rc_proto =>
        block_proto.TryGetValue(id, out rc_proto? proto) ? proto as T : null;

    public static T[] find_proto_objects<T>() where T : rc_proto =>
        block_proto.Values.Where(p => p.GetType() == typeof(T)).Cast<T>().ToArray();

    [LuaMember]
    public static string? find_rc_key(int id) => block_proto.TryGetValue(id, out rc_proto? proto) ? proto.rc_key : null;

    [LuaMember]
    public static string? find_rc_static_key(int id) => find_rc_key(id);

    [LuaMember]
    public static ObjectTemplate? find_rc_static_object(int id)
    {
        string? key = find_rc_key(id);
        return key == null ? null : io.bundle.load_resource(key) as ObjectTemplate;
    }

    /// <summary>Chunk records store prototype ids in 16 bits; a negative one there means "no prototype".</summary>
    public const int max_chunk_proto_id = short.MaxValue;

    /// <summary>
    /// The id of the first prototype with that key, or a new prototype's. An id a chunk record cannot hold is
    /// refused: stored, it would read back as "no prototype" and the detail would vanish.
    /// </summary>
    [LuaMember]
    public static int attach_proto_object(string rc_key, rc_type type)
    {
        foreach (rc_proto proto in block_proto.Values)
            if (proto.rc_key == rc_key) return proto.id;
        if (id_pool > max_chunk_proto_id)
            exception_helper._throw("prototype table full: id {0} for \"{1}\" does not fit a chunk record", id_pool, rc_key);
        var added = new rc_proto { id = id_pool++, type = type, rc_key = rc_key };
        block_proto.Add(added.id, added);
        save_proto();
        return added.id;
    }

    [LuaMember]
    public static void clear()
    {
        block_proto_table = null;
        id_pool = 0;
        frs_factory.clear();
        shared_factory<mass_header>.clear();
        avatar.clear_rc_factory();
        details_mass.clear_mass_table();
    }

    private static void load()
    {
        io.stream? stm = null;
        EngineObject? asset = io.bundle.load_resource(proto_path);
        if (asset != null)
        {
            stm = io.bundle.conver_to_binary_stream(asset);
            io.bundle.unload_asset(asset);
        }
        if (stm == null)
        {
            block_proto_table = new Dictionary<int, rc_proto>();
            return;
        }
        try
        {
            load_proto(new io.binary_io_context(stm));
        }
        finally
        {
            stm.close();
        }
    }
}
