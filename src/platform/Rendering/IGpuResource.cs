namespace Vur.Engine;

/// <summary>Something holding GPU handles that die with the window's GL context.</summary>
internal interface IGpuResource
{
    void ReleaseGpu();
}
