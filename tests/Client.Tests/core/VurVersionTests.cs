/*
 * Checks how the client's four-part version is read from settings, packed into an integer, sent as
 * bytes and compared with a version read from a header. The client's version and the two callbacks
 * are static on vur_version, while the header's version belongs to an instance. Tests therefore
 * call set first, then set_pak_version, then compare_version, and the constructor and Dispose
 * reset the shared state around each test.
 */
using global::io;

namespace Vur.Tests.core;

public sealed class VurVersionTests : IDisposable
{
    /// <summary>
    /// Collects the flag of each download prompt: true for a forced update, false for a hot update.
    /// </summary>
    private readonly List<bool> _prompts = new();

    public VurVersionTests()
    {
        set("0.0.0.0");
        vur_version.download_app = _prompts.Add;
        vur_version.is_editor_load = () => false;
    }

    public void Dispose()
    {
        set("0.0.0.0");
        vur_version.download_app = null;
        vur_version.is_editor_load = () => false;
    }

    private static void set(string? stored, string app_version = "9.9.9.9")
    {
        var table = new ini_file();
        if (stored != null) table.set_string("GLOBAL_v3", "resource_version_key", stored);
        vur_version.set_version(table, app_version);
    }

    /// <summary>
    /// Spaces around a part are ignored, and a part that is empty, not a number or above 255
    /// becomes 0 without spoiling the others. Only a missing or empty text falls back to the app
    /// version. The version text itself keeps its stored form, spaces included.
    /// </summary>
    [Theory]
    [InlineData("1.2.3.4", new byte[] { 1, 2, 3, 4 })]
    [InlineData(" 1 .2.3. 4", new byte[] { 1, 2, 3, 4 })]
    [InlineData("1.2.x.4", new byte[] { 1, 2, 0, 4 })]
    [InlineData("1.2.300.4", new byte[] { 1, 2, 0, 4 })]
    [InlineData("1..3.4", new byte[] { 1, 0, 3, 4 })]
    [InlineData("", new byte[] { 9, 9, 9, 9 })]
    [InlineData(null, new byte[] { 9, 9, 9, 9 })]
    public void Stored_text_gives_the_four_bytes(string? stored, byte[] expected)
    {
        set(stored);
        Assert.Equal(expected, vur_version.decl_version);
        Assert.Equal(stored is null or "" ? "9.9.9.9" : stored, vur_version.version);
    }

    /// <summary>
    /// With three or five parts the text is still taken over but the bytes are not, so version and
    /// decl_version can disagree afterwards.
    /// </summary>
    [Theory]
    [InlineData("1.2.3")]
    [InlineData("1.2.3.4.5")]
    public void Text_without_four_parts_keeps_the_previous_bytes(string stored)
    {
        set("5.6.7.8");
        set(stored);
        Assert.Equal(new byte[] { 5, 6, 7, 8 }, vur_version.decl_version);
        Assert.Equal(stored, vur_version.version);
    }

    /// <summary>
    /// The settings object is a singleton, so its file is put back whatever the outcome.
    /// </summary>
    [Fact]
    public void Without_arguments_the_version_comes_from_the_loaded_settings_file()
    {
        app_setting settings = singleton<app_setting>.instance;
        ini_file? saved = settings.setting_file;
        try
        {
            settings.setting_file = new ini_file();
            settings.setting_file.set_string("GLOBAL_v3", "resource_version_key", "3.1.4.1");
            vur_version.set_version();
            Assert.Equal(new byte[] { 3, 1, 4, 1 }, vur_version.decl_version);
        }
        finally
        {
            settings.setting_file = saved;
        }
    }

    /// <summary>
    /// The first number is the lowest byte: 1 + 512 + 196608 + 67108864 = 67305985. Written in
    /// reverted order the highest byte goes first, giving 4, 3, 2, 1.
    /// </summary>
    [Fact]
    public void Version_1_2_3_4_goes_on_the_wire_as_04_03_02_01()
    {
        set("1.2.3.4");
        Assert.Equal(1 + 2 * 256 + 3 * 65536 + 4 * 16777216, vur_version.main_version);
        var m = new mstream();
        new binary_io_context(m).write_directly_order_reverted(bit_convertor.to_bytes(vur_version.main_version));
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, m.to_array());

        set("255.255.255.255");
        // Four times 255 sets all 32 bits, which a signed integer reads as -1.
        Assert.Equal(-1, vur_version.main_version);
    }

    /// <summary>
    /// Reading a header turns the wire order round again, so 4, 3, 2, 1 becomes 1.2.3.4. Equal
    /// versions must not raise a prompt.
    /// </summary>
    [Fact]
    public void Own_header_bytes_read_back_as_the_clients_version_and_compare_equal()
    {
        set("1.2.3.4");
        var v = new vur_version();
        Assert.Equal(new byte[4], v.pak_version);
        v.set_pak_version(new binary_io_context(new readonly_mstream(new byte[] { 4, 3, 2, 1 })));
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, v.pak_version);
        Assert.True(v.compare_version());
        Assert.Empty(_prompts);
    }

    /// <summary>
    /// Headers are in wire order, so the last byte is the first number: 4, 3, 2, 2 means 2.2.3.4. A
    /// difference in the first or second number forces the update, one in the third or fourth gives
    /// a hot update. In the last case both the first and the fourth differ, and the first decides.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 4, 3, 2, 2 }, true)]
    [InlineData(new byte[] { 4, 3, 3, 1 }, true)]
    [InlineData(new byte[] { 4, 4, 2, 1 }, false)]
    [InlineData(new byte[] { 5, 3, 2, 1 }, false)]
    [InlineData(new byte[] { 5, 3, 2, 2 }, true)]
    public void First_differing_number_picks_forced_or_hot_update(byte[] header, bool forced)
    {
        set("1.2.3.4");
        var v = new vur_version();
        v.set_pak_version(new binary_io_context(new readonly_mstream(header)));
        Assert.False(v.compare_version());
        Assert.Equal(new[] { forced }, _prompts);
    }

    [Fact]
    public void Mismatch_logs_both_versions_and_the_editor_mode_accepts_everything()
    {
        set("1.2.3.4");
        var v = new vur_version();
        v.set_pak_version(new binary_io_context(new readonly_mstream(new byte[] { 5, 3, 2, 1 })));
        var lines = new List<string>();
        Vur.Engine.LogMessageHandler hook = (message, _, type) =>
        {
            // Only plain log lines about versions are kept, as other engine messages may arrive
            // while the hook is set.
            if (type == Vur.Engine.LogType.Log && message.Contains(" version:")) lock (lines) lines.Add(message);
        };
        Vur.Engine.EngineLog.MessageReceived += hook;
        try
        {
            Assert.False(v.compare_version());
        }
        finally
        {
            Vur.Engine.EngineLog.MessageReceived -= hook;
        }
        Assert.Contains("app version:1.2.3.4", lines);
        Assert.Contains("pak version:1.2.3.5", lines);

        // In editor mode the same mismatch is accepted, and the prompt count stays at the one from
        // the first comparison.
        vur_version.is_editor_load = () => true;
        Assert.True(v.compare_version());
        Assert.Single(_prompts);
    }

    /// <summary>
    /// Pins the number of members and the highest one, so adding a data version fails here until
    /// these values are brought up to date.
    /// </summary>
    [Fact]
    public void Data_version_now_is_the_last_member()
    {
        Assert.Equal((ushort)13, (ushort)vur_version.data_version_now);
        Assert.Equal(VUR_DATA_VERSION.add_animal_model_path, Enum.GetValues<VUR_DATA_VERSION>().Max());
        Assert.Equal(14, Enum.GetValues<VUR_DATA_VERSION>().Length);
    }
}
