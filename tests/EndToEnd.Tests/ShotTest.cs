namespace Vur.Tests;

/// <summary>
/// A test that plays the game and pictures many of its frames: a boot rig of its own and a folder for the shots.
/// When VUR_KEEP_SHOTS names a folder, the shots are copied there at the end, whether the test passed or not.
/// </summary>
public abstract class ShotTest(string name) : IDisposable
{
    private readonly string _shots = Directory.CreateTempSubdirectory($"vur-{name}-").FullName;

    private protected BootRig Rig { get; } = new();

    private protected string Shot(int frame) => Path.Combine(_shots, $"{name}_{frame}.png");

    /// <summary>The arguments that picture each of <paramref name="frames"/>.</summary>
    private protected IEnumerable<string> ShotArguments(IEnumerable<int> frames) =>
        frames.SelectMany(f => new[] { "--shot", $"{f}:{Shot(f)}" });

    public void Dispose()
    {
        Keep();
        Rig.Dispose();
        Directory.Delete(_shots, recursive: true);
        GC.SuppressFinalize(this);
    }

    private void Keep()
    {
        string keep = Environment.GetEnvironmentVariable("VUR_KEEP_SHOTS") ?? "";
        if (keep.Length == 0) return;
        foreach (string shot in Directory.GetFiles(_shots)) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
    }
}
