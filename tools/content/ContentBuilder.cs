namespace Vur.Content;

/// <summary>Builds the packaged folder the client boots from, and the patch set of the next content version, the
/// same bytes on every run.</summary>
internal sealed class ContentBuilder
{
    private const string Logo = "logo.mp4";

    /// <summary>The content version the package carries: the application version, as the client assumes.</summary>
    public const string PackagedVersion = "1.0.0.0";

    /// <summary>The content version the sample patch leads to.</summary>
    public const string PatchVersion = "1.0.0.1";

    /// <summary>Every content group of the client; a new kind of content is one more entry here.</summary>
    private static ContentGroup[] Groups() =>
    [
        new ConfigTables(),
        new ScriptFiles(),
        new World.WorldContent(),
        new World.ChunkContent(),
        new Interface.InterfaceContent(),
        new Army.SoldierModel(),
        new Army.ArmyContent(),
        new Model2D.HeraldModel(),
    ];

    public static List<string> Build(string outFolder, string? logoSource = null, string contentVersion = PackagedVersion)
    {
        List<string> written = BuildTree(outFolder, contentVersion);
        LoginHelper.CopyInto(outFolder, written);
        PackagedFiles.Write(outFolder, written);
        logoSource ??= Path.Combine(AppContext.BaseDirectory, Logo);
        if (File.Exists(logoSource))
        {
            string target = Path.Combine(outFolder, Logo);
            File.Copy(logoSource, target, overwrite: true);
            written.Add(target);
        }
        return written;
    }

    /// <summary>The content of one version as built, before packaging: the bundles (and world files) under "Build".</summary>
    public static List<string> BuildTree(string outFolder, string contentVersion)
    {
        string build = Path.Combine(outFolder, "Build");
        // the bundle folder is ours alone: stale bundles of an earlier build must not survive
        if (Directory.Exists(build)) Directory.Delete(build, recursive: true);
        var output = new ContentOutput { ContentVersion = contentVersion };
        foreach (ContentGroup group in Groups()) group.Build(output);
        return output.Write(outFolder);
    }

    /// <summary>The patch from the packaged content version to <see cref="PatchVersion"/>, in <paramref name="folder"/>.</summary>
    public static void BuildPatches(string folder, int parts = PatchSet.DefaultParts)
    {
        string work = Path.Combine(Path.GetTempPath(), $"vur-patch-{Guid.NewGuid():N}");
        try
        {
            string oldTree = Path.Combine(work, "old"), newTree = Path.Combine(work, "new");
            BuildTree(oldTree, PackagedVersion);
            BuildTree(newTree, PatchVersion);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            PatchSet.Write(folder, oldTree, newTree, PatchVersion, parts);
        }
        finally
        {
            if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
        }
    }
}
