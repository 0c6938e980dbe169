namespace Vur.Engine;

/// <summary>
/// Projects <see cref="Material"/> along the object's forward axis onto the meshes inside its box: after a camera
/// has drawn its renderers, every mesh renderer on a layer the projector does not ignore is drawn again with the
/// material, which gets the matrix "_Projector" (world to the projector's clip space, -1..1 inside the box) and
/// samples whatever it projects from there.
/// </summary>
public sealed class Projector : Behaviour
{
    private static readonly List<Projector> Live = [];

    public const string MatrixProperty = "_Projector";

    public Material? Material { get; set; }
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 2f;
    public float AspectRatio { get; set; } = 1f;
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 100f;

    /// <summary>Layers the projection leaves alone.</summary>
    public int IgnoreLayers { get; set; }

    internal static IReadOnlyList<Projector> All => Live;

    /// <summary>World to the projector's clip space.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            Matrix4x4 projection = Orthographic
                ? Projection.Orthographic(OrthographicSize * AspectRatio, OrthographicSize, NearClipPlane, FarClipPlane)
                : Projection.Perspective(FieldOfView, AspectRatio, NearClipPlane, FarClipPlane);
            Matrix4x4 view = Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) *
                Matrix4x4.TRS(Transform.Position, Transform.Rotation, Vector3.One).Inverse;
            return projection * view;
        }
    }

    // the receivers in the camera's picture, gathered once for every projector of the draw
    private static readonly List<(Renderer renderer, Mesh mesh)> InView = [];

    /// <summary>Draws the projection over what <paramref name="camera"/> has drawn, with its matrices set.</summary>
    internal static void DrawAll(Camera camera)
    {
        if (Live.Count == 0) return;
        Matrix4x4 worldToClip = camera.ProjectionMatrix * camera.WorldToCameraMatrix;
        InView.Clear();
        foreach (Renderer renderer in Renderer.All)
        {
            // a mesh outside the picture takes none of the projection that can be seen
            if (renderer.IsActiveAndEnabled && renderer.IsVisibleTo(camera) && renderer.DrawnMesh() is { } mesh
                && !renderer.OutsideView(worldToClip)) InView.Add((renderer, mesh));
        }
        foreach (Projector projector in Live)
        {
            if (!projector.IsActiveAndEnabled || projector.Material == null) continue;
            Matrix4x4 box = projector.ProjectionMatrix;
            projector.Material.SetMatrix(MatrixProperty, box);
            foreach ((Renderer renderer, Mesh mesh) in InView)
            {
                if ((projector.IgnoreLayers & (1 << renderer.GameObject.Layer)) != 0 || renderer.OutsideView(box)) continue;
                MeshDraw.Draw(mesh, projector.Material, renderer.Transform.LocalToWorldMatrix);
            }
        }
        InView.Clear();
    }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.RemoveReference(this);
}
