using Vur.Engine;

/// <summary>An editor-filled pair of a decal material and mesh; nothing reads it at run time.</summary>
public sealed class decal_cue : FrameBehaviour
{
    public Material? mat_shared;
    public Mesh? mesh_shared;
}
