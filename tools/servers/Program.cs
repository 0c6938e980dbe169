using Vur.Servers.Web;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        int webPort = PortArgument(args, "--web-port");
        if (webPort < 0) return 0;
        await using WebService web = await WebService.StartAsync(webPort);
        Console.WriteLine($"web service on {web.BaseUrl}");
        var quit = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; quit.TrySetResult(); };
        await quit.Task;
        return 0;
    }

    /// <summary>The number after <paramref name="name"/>, or -1 when the option is absent.</summary>
    private static int PortArgument(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : -1;
    }
}
