/*
 * Checks how game_language chooses and stores the language, how root_configure finds the world
 * folder and how app_setting answers device id and version. Tables are written in the client's
 * binary form by write, published as bundles and then read by the client code itself. The objects
 * under test are singletons and static fields that outlive a test, so the constructor replaces the
 * settings file and forgets the startup table before each one.
 */
using Vur.Engine;

namespace Vur.Tests.resource;

public sealed class settings_tests : resource_test
{
    public settings_tests()
    {
        singleton<app_setting>.instance.setting_file = new global::io.ini_file();
        root_configure.vur_root_ini = null;
    }

    /// <summary>
    /// Runs the body against a stream in memory and returns the bytes, ready to be used as the
    /// content of an asset.
    /// </summary>
    private static byte[] write(Action<global::io.binary_io_context> body)
    {
        var stm = new global::io.mstream();
        body(new global::io.binary_io_context(stm));
        return stm.to_array();
    }

    /// <summary>
    /// The table is a record count followed by a code and a numbers text for each record, in the
    /// order given; that order matters when two records name the same number.
    /// </summary>
    private static void publish_languages(params (string code, string numbers)[] records) => publish(o =>
        o.AddAsset(game_language.language_config, AssetKind.Text, write(w =>
        {
            w.write_int32(records.Length);
            foreach ((string code, string numbers) in records)
            {
                w.write_string(code);
                w.write_string(numbers);
            }
        })));

    /// <summary>
    /// Looks at the settings in memory; an empty answer means that nothing was stored.
    /// </summary>
    private static string stored_language() =>
        singleton<app_setting>.instance.setting_file!.get_string(app_setting.Fixed_Key, "language", "");

    /// <summary>
    /// Numbers are separated by bars. System language 6 is in both records of the second row and
    /// the first record wins; in "x|14|" the piece that is no number and the empty one are passed
    /// over. An empty table gives "EN".
    /// </summary>
    public static TheoryData<int, (string, string)[], string> choices => new()
    {
        { 40, [("EN", "10"), ("CN", "6|40|41")], "CN" },
        { 6, [("TW", "41|6"), ("CN", "6|40")], "TW" },
        { 14, [("EN", "10"), ("CN", "6|40|41")], "EN" },
        { 14, [("FR", "x|14|"), ("EN", "10")], "FR" },
        { 10, [], "EN" },
    };

    [Theory]
    [MemberData(nameof(choices))]
    public void the_first_run_picks_the_code_the_table_gives_the_system_language(int system, (string, string)[] table, string expected)
    {
        publish_languages(table);

        singleton<game_language>.instance.set_current_language(system);

        Assert.Equal(expected, stored_language());
        Assert.Equal(expected, singleton<game_language>.instance.get_current_language());
        // Loading the file again shows that the choice reached the disk and not only the settings
        // in memory.
        var saved = global::io.ini_file.load(app_setting.setting_path);
        Assert.Equal(expected, saved.get_string(app_setting.Fixed_Key, "language", ""));
    }

    [Fact]
    public void a_stored_language_stays_whatever_the_device_says()
    {
        publish_languages(("CN", "40"));
        singleton<app_setting>.instance.setting_file!.set_string(app_setting.Fixed_Key, "language", "DE");
        // The dictionary belongs to a singleton and may hold entries from before. Emptied here and
        // still empty at the end, it shows that a stored choice keeps the table from being read,
        // although the table would give "CN" for 40.
        singleton<game_language>.instance.dict.Clear();

        singleton<game_language>.instance.set_current_language(40);

        Assert.Equal("DE", stored_language());
        Assert.Empty(singleton<game_language>.instance.dict);
    }

    [Fact]
    public void without_a_language_table_or_a_stored_choice_the_language_is_english()
    {
        Assert.Equal("EN", singleton<game_language>.instance.get_current_language());

        singleton<game_language>.instance.set_current_language(40);

        Assert.Equal("EN", stored_language());
    }

    /// <summary>
    /// The first and third tables begin with a whole record that maps 40 to "CN", so a reader that
    /// kept what it had read before the damage would choose it. In the last one a text claims 50
    /// bytes and only 4 follow.
    /// </summary>
    public static TheoryData<string, byte[]> damaged_tables => new()
    {
        // the count promises more records than the bytes can hold
        { "more records than bytes", write(w => { w.write_int32(1_000_000); w.write_string("CN"); w.write_string("40"); }) },
        { "a seven-byte file", [0xff, 0xff, 0xff, 0x7f, 0, 0, 0] },
        // a record's numbers text is cut before its byte count
        { "a record cut between its texts", write(w => { w.write_int32(2); w.write_string("CN"); w.write_string("40"); w.write_string("TWTW"); }) },
        { "a text running past the end", write(w => { w.write_int32(1); w.write_string("CN"); w.write_int32(50); w.write_int32(0); }) },
    };

    [Theory]
    [MemberData(nameof(damaged_tables))]
    public void a_damaged_language_table_is_refused_whole_with_one_report(string what, byte[] table)
    {
        publish(o => o.AddAsset(game_language.language_config, AssetKind.Text, table));
        long before = GC.GetAllocatedBytesForCurrentThread();

        singleton<game_language>.instance.set_current_language(40);

        // The limit is 4 MiB on this thread. Memory reserved for a promised count or length,
        // before checking it against the bytes present, would go past it.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 22, what);
        Assert.Equal("EN", stored_language());
        Assert.Empty(singleton<game_language>.instance.dict);
        Assert.Single(errors, e => e.Contains("language table", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null stands for a table without a path in its startup section.
    /// </summary>
    public static TheoryData<string?, string> world_folders => new()
    {
        { "terra", "terra" },
        { null, "world" },
    };

    [Theory]
    [MemberData(nameof(world_folders))]
    public void the_world_folder_comes_from_the_startup_section_or_defaults_to_world(string? path, string expected)
    {
        var table = new global::io.ini_file();
        // The same key in another section must not be picked up.
        table.set_string("other", "path", "elsewhere");
        if (path != null) table.set_string("startup", "path", path);
        publish(o => o.AddAsset(root_configure.path_vur_root_config, AssetKind.Text, write(w => table.save(w))));

        Assert.Equal(expected, root_configure.path_vur_world);
    }

    [Fact]
    public void a_missing_or_damaged_startup_configuration_gives_world_and_is_read_again_later()
    {
        Assert.Equal("world", root_configure.path_vur_world);
        // Damaged on purpose: two sections are promised, and after the first name comes a negative
        // number.
        publish(o => o.AddAsset(root_configure.path_vur_root_config, AssetKind.Text, write(w =>
        {
            w.write_int32(2);
            w.write_string("startup");
            w.write_int32(-5);
        })));
        Assert.Equal("world", root_configure.path_vur_world);

        var table = new global::io.ini_file();
        table.set_string("startup", "path", "terra");
        publish(o => o.AddAsset(root_configure.path_vur_root_config, AssetKind.Text, write(w => table.save(w))));
        // Drops the bundles the manager still holds, so the next read opens the newly written
        // file. That it is read at all shows that the failed attempts above were not remembered.
        global::io.bundle.clear_resource_pool();
        Assert.Equal("terra", root_configure.path_vur_world);
    }

    [Fact]
    public void the_device_id_is_upper_case_and_the_version_is_cached_once_read()
    {
        // Both values are kept in static fields; blank ones make the properties fetch them again.
        app_setting.device_id = "";
        app_setting.app_version = "";
        string before = Application.Version;
        Application.Version = "1.2.3";
        try
        {
            Assert.Equal(app_setting.Device_Id.ToUpperInvariant(), app_setting.Device_Id);
            Assert.Equal("1.2.3", app_setting.Version);
            Application.Version = "9.9.9";
            Assert.Equal("1.2.3", app_setting.Version);
        }
        finally
        {
            Application.Version = before;
            // The version cached here would otherwise be answered in later tests.
            app_setting.app_version = "";
        }
    }
}
