/*
 * Builds the content tree into the folder given after --out, then the patches if --patches has a
 * value; exits with 0, or with 2 and a usage line when --out has none.
 */
namespace Vur.Content;

internal static class Program
{
    private static int Main(string[] args)
    {
        string? outFolder = Option(args, "--out");
        if (outFolder == null)
        {
            Console.Error.WriteLine("usage: vur-content --out DIR [--patches DIR]");
            return 2;
        }
        outFolder = Path.GetFullPath(outFolder);
        List<string> written = ContentBuilder.Build(outFolder);
        Console.WriteLine($"vur-content: {written.Count} files in {outFolder}");
        if (Option(args, "--patches") is { } patches)
        {
            ContentBuilder.BuildPatches(Path.GetFullPath(patches));
            Console.WriteLine($"vur-content: patch {ContentBuilder.PatchVersion} in {Path.GetFullPath(patches)}");
        }
        return 0;
    }

    /// <summary>
    /// Takes the argument after the first match of the name, or null when the name is absent or
    /// last.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
