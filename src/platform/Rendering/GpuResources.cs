namespace Vur.Engine;

/// <summary>Everything uploaded to the GPU, so closing the window can free it while the context still lives.</summary>
internal static class GpuResources
{
    private static readonly HashSet<IGpuResource> Live = [];

    public static void Add(IGpuResource resource) => Live.Add(resource);

    public static void Remove(IGpuResource resource) => Live.Remove(resource);

    public static void ReleaseAll()
    {
        foreach (IGpuResource resource in Live.ToArray()) resource.ReleaseGpu();
        Live.Clear();
    }
}
