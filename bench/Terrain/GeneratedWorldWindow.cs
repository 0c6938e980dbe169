using Vur.Content;
using Vur.Engine;

namespace Vur.Bench.Terrain;

/// <summary>The uncapped 1280 × 720 window over the generated world, built into a folder of its own that the bundle
/// manager reads as the persistent folder.</summary>
internal static class GeneratedWorldWindow
{
    /// <summary>Opens the window and builds the world; the folder to give back to <see cref="Close"/>.</summary>
    public static string Open(string name)
    {
        EngineLoop.Initialize(headless: false);
        WindowHost.Start();
        Window.SetFrameRate(0);
        string folder = Directory.CreateTempSubdirectory(name).FullName;
        Application.PersistentDataPath = folder;
        io.bundle.archive_path_map.Clear();
        ContentBuilder.BuildTree(folder, ContentBuilder.PackagedVersion);
        io.bundle.start_resource_pool();
        return folder;
    }

    public static void Close(string folder)
    {
        WindowHost.Stop();
        EngineLoop.Initialize(headless: true);
        io.bundle.clear_resource_pool();
        Directory.Delete(folder, recursive: true);
    }
}
