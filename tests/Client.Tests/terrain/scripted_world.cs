using Vur.Content;
using Vur.Engine;
using Vur.Tests.script;

namespace Vur.Tests.Terrain;

/// <summary>
/// A script host over the content as the first run leaves it (the script bundle among it), with the world tables
/// and resource caches fresh and flat stand-in ground at a given height; Dispose undoes all of it.
/// </summary>
internal sealed class scripted_world : IDisposable
{
    public readonly script_host host = new(start: false);

    public scripted_world(float ground)
    {
        EngineLoop.Initialize(true);
        world_state.reset();
        rc_factory.clear();
        global::io.bundle.archive_path_map.Clear();
        ContentBuilder.BuildTree(host.root, ContentBuilder.PackagedVersion);
        global::io.bundle.start_resource_pool();
        host.mgr.init(host.root);
        flat_surface.install(height: ground);
    }

    public void Dispose()
    {
        flat_surface.uninstall();
        gameobject_pool.clear();
        host.Dispose();
        global::io.bundle.clear_resource_pool();
        global::io.bundle.archive_path_map.Clear();
        rc_factory.clear();
        world_state.reset();
    }
}
