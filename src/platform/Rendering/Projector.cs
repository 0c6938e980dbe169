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

    // per renderer of the draw: 0 not yet tested against the camera's view, 1 in it, 2 outside
    private static sbyte[] _inView = [];

    /// <summary>Draws the projection over what <paramref name="camera"/> has drawn, with its matrices set.</summary>
    internal static void DrawAll(Camera camera)
    {
        if (Live.Count == 0) return;
        Matrix4x4 worldToClip = camera.ProjectionMatrix * camera.WorldToCameraMatrix;
        IReadOnlyList<Renderer> renderers = Renderer.All;
        if (_inView.Length < renderers.Count) _inView = new sbyte[renderers.Count * 2];
        Array.Clear(_inView, 0, renderers.Count);
        foreach (Projector projector in Live)
        {
            if (!projector.IsActiveAndEnabled || projector.Material == null) continue;
            Matrix4x4 box = projector.ProjectionMatrix;
            projector.Material.SetMatrix(MatrixProperty, box);
            for (int i = 0; i < renderers.Count; i++)
            {
                Renderer renderer = renderers[i];
                // a mesh outside the box or outside the picture takes none of the projection that can be seen;
                // the picture's test is the same for every projector, so it runs once per renderer
                if (!renderer.IsActiveAndEnabled || !renderer.IsVisibleTo(camera)
                    || (projector.IgnoreLayers & (1 << renderer.GameObject.Layer)) != 0
                    || renderer.DrawnMesh() is not { } mesh
                    || renderer.OutsideView(box) || OutsidePicture(i, renderer, worldToClip)) continue;
                MeshDraw.Draw(mesh, projector.Material, renderer.Transform.LocalToWorldMatrix);
            }
        }
    }

    private static bool OutsidePicture(int index, Renderer renderer, in Matrix4x4 worldToClip)
    {
        if (_inView[index] == 0) _inView[index] = renderer.OutsideView(worldToClip) ? (sbyte)2 : (sbyte)1;
        return _inView[index] == 2;
    }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.RemoveReference(this);
}
