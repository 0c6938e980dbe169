using System.Diagnostics;

namespace Vur.Native;

/// <summary>Runs another program and waits for it: never through a shell, every argument passed as it stands.</summary>
public static class ChildProcess
{
    /// <summary>
    /// Starts <paramref name="program"/> with <paramref name="arguments"/> and blocks until it exits; its exit code.
    /// Throws when the program cannot be started (missing, not executable).
    /// </summary>
    public static int Run(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        process.WaitForExit();
        return process.ExitCode;
    }
}
