namespace Vur.Tests;

/// <summary>Copies a test's screenshots to the folder VUR_KEEP_SHOTS names, for looking at them after the run.</summary>
internal static class KeptShots
{
    public static void Copy(string shots)
    {
        string keep = Environment.GetEnvironmentVariable("VUR_KEEP_SHOTS") ?? "";
        if (keep.Length == 0) return;
        foreach (string shot in Directory.GetFiles(shots)) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
    }
}
