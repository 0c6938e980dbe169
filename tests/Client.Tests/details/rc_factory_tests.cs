/*
 * Tests the static prototype table of `rc_factory`: reading and writing its binary form, making
 * detail objects from it and adding prototypes to it. `table` builds the bytes of a prototype file
 * in memory and `load` feeds them to the factory through a read-only stream. As the table is
 * static and outlives a test, it is cleared both before and after each one.
 */
using Vur.Tests.resource;
using Vur.Tests.Terrain;

namespace Vur.Tests.Details;

public sealed class rc_factory_tests : resource_test
{
    public rc_factory_tests() => rc_factory.clear();

    public override void Dispose()
    {
        rc_factory.clear();
        base.Dispose();
    }

    /// <summary>
    /// The layout is a ushort version, an int32 record count and the int32 next free id, then for
    /// each record a kind byte, an int32 id and a string key. The order of the writes is the
    /// format, so it has to match what load_proto reads.
    /// </summary>
    private static byte[] table(int id_pool, params (rc_factory.rc_type type, int id, string key)[] protos) => world_state.bytes(io =>
    {
        io.write_ushort(12);
        io.write_int32(protos.Length);
        io.write_int32(id_pool);
        foreach ((rc_factory.rc_type type, int id, string key) in protos)
        {
            io.write_byte((byte)type);
            io.write_int32(id);
            io.write_string(key);
        }
    });

    private static void load(byte[] bytes) => rc_factory.load_proto(new global::io.binary_io_context(new global::io.readonly_mstream(bytes, bytes.Length)));

    /// <summary>
    /// Each id equals its position in the list, which lets the tests index expected results by id.
    /// The last record has kind 9, for which no detail class exists.
    /// </summary>
    private static readonly (rc_factory.rc_type, int, string)[] every_kind =
    [
        (rc_factory.rc_type.static_object, 0, "models/rock.prefab"), (rc_factory.rc_type.mass, 1, "mass/clearing.mss"),
        (rc_factory.rc_type.forest, 2, "forest/pine_wood.frs"), (rc_factory.rc_type.canal, 3, "canal"),
        (rc_factory.rc_type.river, 4, "materials/water.mat"), (rc_factory.rc_type.wild_animal, 5, "models/deer.prefab"),
        (rc_factory.rc_type.puppet, 6, "models/traveller.prefab"), (rc_factory.rc_type.templet, 7, "brush"),
        ((rc_factory.rc_type)9, 8, "unknown kind"),
    ];

    [Fact]
    public void the_table_reads_back_what_it_wrote_in_file_order()
    {
        byte[] bytes = table(40, every_kind);
        load(bytes);
        Assert.Equal((ushort)12, rc_factory.version);
        Assert.Equal(40, rc_factory.id_pool);
        Assert.Equal(Enumerable.Range(0, 9), rc_factory.block_proto.Keys);
        byte[] again = world_state.bytes(rc_factory.write_proto);
        // Byte equality also covers the record of unknown kind: it has to survive a load and a
        // save although nothing can be made from it.
        Assert.Equal(bytes, again);
    }

    [Fact]
    public void each_kind_makes_its_own_detail_class_and_canal_or_unknown_kinds_make_none()
    {
        load(table(9, every_kind));
        Type?[] expected =
        [
            typeof(details_static_object), typeof(details_mass), typeof(details_forest), null, typeof(details_river),
            typeof(details_wild_animal), typeof(details_puppet), typeof(details_templet), null,
        ];
        for (int id = 0; id < expected.Length; id++)
        {
            Assert.Equal(expected[id], rc_factory.id_to_details_type(id));
            details_object? made = rc_factory.instance(id);
            Assert.Equal(expected[id], made?.GetType());
            // A made detail points at the table's own prototype object, not at a copy.
            if (made != null) Assert.Same(rc_factory.block_proto[id], made.proto);
        }
        Assert.Null(rc_factory.instance(99));
        Assert.Equal("canal", rc_factory.find_rc_key(3));
        Assert.Equal(rc_factory.find_rc_key(5), rc_factory.find_rc_static_key(5));
        Assert.Null(rc_factory.find_rc_static_key(99));
    }

    [Fact]
    public void attaching_reuses_the_first_prototype_of_a_key_or_appends_one_and_rewrites_the_file()
    {
        load(table(40, (rc_factory.rc_type.forest, 0, "a"), (rc_factory.rc_type.mass, 1, "a")));
        // Only the key decides: "a" is found under id 0, the first of two, although a river was
        // asked for and the record is a forest.
        Assert.Equal(0, rc_factory.attach_proto_object("a", rc_factory.rc_type.river));
        // A new key takes the pool's value 40 as its id and moves the pool on to 41.
        Assert.Equal(40, rc_factory.attach_proto_object("b", rc_factory.rc_type.river));
        Assert.Equal(41, rc_factory.id_pool);

        rc_factory.clear();
        Assert.Equal(0, rc_factory.id_pool);
        Assert.Equal((ushort)12, rc_factory.version);
        // The table in memory was just cleared, so what is loaded here can only come from the file
        // that attaching wrote.
        byte[] file = File.ReadAllBytes(global::io.bundle.resource_absolute_path(rc_factory.proto_path));
        load(file);
        Assert.Equal(41, rc_factory.id_pool);
        Assert.Equal(new[] { 0, 1, 40 }, rc_factory.block_proto.Keys);
        Assert.Equal(("b", rc_factory.rc_type.river), (rc_factory.block_proto[40].rc_key, rc_factory.block_proto[40].type));
    }

    [Fact]
    public void an_id_a_chunk_record_cannot_hold_is_refused()
    {
        load(table(short.MaxValue, (rc_factory.rc_type.forest, 0, "a")));
        // 32767 is the largest id a short can hold and is still given out. The pool then stands at
        // 32768, which the next attach must refuse without adding a record.
        Assert.Equal(short.MaxValue, rc_factory.attach_proto_object("last", rc_factory.rc_type.forest));
        fatal_data_error e = Assert.Throws<fatal_data_error>(() => rc_factory.attach_proto_object("one too many", rc_factory.rc_type.forest));
        Assert.Contains("32768", e.Message);
        Assert.Equal(2, rc_factory.block_proto.Count);
    }

    [Fact]
    public void a_repeated_id_stops_the_load_keeping_the_records_before_it()
    {
        Assert.Throws<fatal_data_error>(() => load(table(3, (rc_factory.rc_type.forest, 0, "a"), (rc_factory.rc_type.mass, 1, "b"), (rc_factory.rc_type.river, 1, "c"))));
        // The load is not rolled back: the third record repeats id 1 and throws, while the two
        // before it stay in the table.
        Assert.Equal(new[] { 0, 1 }, rc_factory.block_proto_table!.Keys);
    }

    [Fact]
    public void exact_class_lookups_leave_out_other_classes()
    {
        load(table(2, (rc_factory.rc_type.forest, 0, "a"), (rc_factory.rc_type.mass, 1, "b")));
        // Both records are of class rc_proto itself, so asking for exactly that class returns them
        // both.
        Assert.Equal(2, rc_factory.find_proto_objects<rc_factory.rc_proto>().Length);
        Assert.Same(rc_factory.block_proto[1], rc_factory.find_proto_object<rc_factory.rc_proto>(1));
        Assert.Null(rc_factory.find_proto_object<rc_factory.rc_proto>(5));
    }
}
