/*
 * Launches vur.dll through the dotnet host in one of two ways. Run blocks until the program exits
 * and returns its exit code with both output streams, failing the test on a timeout. Start returns
 * at once and throws the output away, for callers that want to interrupt the program themselves.
 */
using System.Diagnostics;

namespace Vur.Tests;

/// <summary>Runs the built executable (vur.dll beside the tests) and collects what it wrote.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "vur.dll");

    /// <summary>Starts the executable without waiting; the caller kills it or waits for it.</summary>
    public static Process Start(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(AppPath);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        Process process = Process.Start(start)!;
        // The handlers discard every line, but the reads begun below must still run: a redirected
        // pipe that nobody empties fills up and blocks the child.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// A null value in the environment removes that variable from the child, and a null limit means
    /// four minutes.
    /// </summary>
    public static Result Run(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null, TimeSpan? limit = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AppPath);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using Process process = Process.Start(start)!;
        // Both reads start before the wait, so neither pipe can fill and stall the child.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        TimeSpan wait = limit ?? TimeSpan.FromMinutes(4);
        if (!process.WaitForExit(wait))
        {
            // Descendants may hold the error pipe open, so the whole tree is killed before
            // errors.Result waits for its end.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"vur did not exit within {wait.TotalSeconds} s: {errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
