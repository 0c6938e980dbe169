using io;
using Vur.Engine;

namespace Vur.Content;

/// <summary>The start-up tables: the language table, the start-up configuration naming the world folder and the
/// address of the service URL list.</summary>
internal sealed class ConfigTables : ContentGroup
{
    public const string LanguageKey = "configs/language_config.bytes";
    public const string StartupKey = "configs/vur_startup_config.bytes";
    public const string UrlConfigKey = "configs/url_config.bytes";

    /// <summary>Where the client asks for its service URL list: the loopback web service's default port.</summary>
    public const string UrlListAddress = "http://127.0.0.1:47002/url_list";

    /// <summary>Language code and the system-language numbers that select it.</summary>
    private static readonly (string Code, string Numbers)[] Languages =
    [
        ("EN", "10"),
        ("CN", "6|40|41"),
    ];

    public override void Build(ContentOutput output)
    {
        output.AddAsset(LanguageKey, AssetKind.Text, LanguageTable());
        output.AddAsset(StartupKey, AssetKind.Text, StartupConfig());
        output.AddAsset(UrlConfigKey, AssetKind.Text, System.Text.Encoding.UTF8.GetBytes(UrlListAddress + "\n"));
    }

    private static byte[] LanguageTable() => Write(w =>
    {
        w.write_int32(Languages.Length);
        foreach ((string code, string numbers) in Languages)
        {
            w.write_string(code);
            w.write_string(numbers);
        }
    });

    private static byte[] StartupConfig()
    {
        var table = new ini_file();
        table.set_string("startup", "path", "world");
        return Write(table.save);
    }

    private static byte[] Write(Action<io_context> write)
    {
        var stm = new mstream();
        write(new binary_io_context(stm));
        byte[] bytes = stm.to_array();
        stm.close();
        return bytes;
    }
}
