namespace Vur.Content;

/// <summary>Builds the packaged folder the client boots from, the same bytes on every run.</summary>
internal sealed class ContentBuilder
{
    private const string Logo = "logo.mp4";

    /// <summary>Every content group of the client; a new kind of content is one more entry here.</summary>
    private static ContentGroup[] Groups() =>
    [
        new ConfigTables(),
        new ScriptFiles(),
        new World.WorldContent(),
        new World.ChunkContent(),
    ];

    public static List<string> Build(string outFolder, string? logoSource = null)
    {
        string build = Path.Combine(outFolder, "Build");
        // the bundle folder is ours alone: stale bundles of an earlier build must not survive
        if (Directory.Exists(build)) Directory.Delete(build, recursive: true);
        var output = new ContentOutput();
        foreach (ContentGroup group in Groups()) group.Build(output);
        List<string> written = output.Write(outFolder);
        logoSource ??= Path.Combine(AppContext.BaseDirectory, Logo);
        if (File.Exists(logoSource))
        {
            string target = Path.Combine(outFolder, Logo);
            File.Copy(logoSource, target, overwrite: true);
            written.Add(target);
        }
        return written;
    }
}
