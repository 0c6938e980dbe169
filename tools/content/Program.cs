using Vur.Content;

internal static class Program
{
    private static int Main(string[] args)
    {
        int at = Array.IndexOf(args, "--out");
        if (at < 0 || at + 1 >= args.Length)
        {
            Console.Error.WriteLine("usage: vur-content --out DIR");
            return 2;
        }
        string outFolder = Path.GetFullPath(args[at + 1]);
        List<string> written = ContentBuilder.Build(outFolder);
        Console.WriteLine($"vur-content: {written.Count} files in {outFolder}");
        return 0;
    }
}
