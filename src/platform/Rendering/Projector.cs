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

    /// <summary>Passes after which a receiver the projector no longer reached is forgotten.</summary>
    private const int ForgetAfter = 8;

    // the triangles of each receiver's mesh that reach the box, kept while the mesh, its place and the box stay
    private readonly Dictionary<Renderer, Receiver> _receivers = [];
    private int _pass;

    private sealed class Receiver
    {
        public required Mesh Source;
        public int Version;
        public Matrix4x4 ToWorld, Box;
        public bool Settled;
        /// <summary>The source itself when every triangle reaches the box, null when none does.</summary>
        public Mesh? Drawn;
        public int LastPass;
    }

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
            projector._pass++;
            for (int i = 0; i < renderers.Count; i++)
            {
                Renderer renderer = renderers[i];
                // a mesh outside the box or outside the picture takes none of the projection that can be seen;
                // the picture's test is the same for every projector, so it runs once per renderer
                if (!renderer.IsActiveAndEnabled || !renderer.IsVisibleTo(camera)
                    || (projector.IgnoreLayers & (1 << renderer.GameObject.Layer)) != 0
                    || renderer.DrawnMesh() is not { } mesh
                    || renderer.OutsideView(box) || OutsidePicture(i, renderer, worldToClip)) continue;
                if (projector.Within(renderer, mesh, box) is { } drawn)
                    MeshDraw.Draw(drawn, projector.Material, renderer.Transform.LocalToWorldMatrix);
            }
            projector.Forget(projector._pass - ForgetAfter);
        }
    }

    private static bool OutsidePicture(int index, Renderer renderer, in Matrix4x4 worldToClip)
    {
        if (_inView[index] == 0) _inView[index] = renderer.OutsideView(worldToClip) ? (sbyte)2 : (sbyte)1;
        return _inView[index] == 2;
    }

    /// <summary>
    /// What of <paramref name="mesh"/> the projection can reach: a large receiver (a ground patch under a small
    /// decal) would otherwise send all its triangles through the vertex stage for the few inside the box. The
    /// triangles are sorted out once the mesh, its place and the box have stayed the same for a pass, so a moving
    /// projector pays nothing for it.
    /// </summary>
    private Mesh? Within(Renderer renderer, Mesh mesh, in Matrix4x4 box)
    {
        Matrix4x4 toWorld = renderer.Transform.LocalToWorldMatrix;
        if (!_receivers.TryGetValue(renderer, out Receiver? receiver))
            _receivers[renderer] = receiver = new Receiver { Source = mesh, Version = -1 };
        receiver.LastPass = _pass;
        bool same = ReferenceEquals(receiver.Source, mesh) && receiver.Version == mesh.Version && receiver.ToWorld == toWorld
            && receiver.Box == box;
        if (same && receiver.Settled) return receiver.Drawn;
        Release(receiver);
        receiver.Source = mesh;
        receiver.Version = mesh.Version;
        receiver.ToWorld = toWorld;
        receiver.Box = box;
        receiver.Settled = same;
        // a receiver wholly inside the box (any under a projector spanning the view) needs no sorting out
        receiver.Drawn = same && !ViewCulling.Inside(box, toWorld, mesh.VertexBounds) ? TrianglesInside(mesh, toWorld, box) : mesh;
        return receiver.Drawn;
    }

    private static Mesh? TrianglesInside(Mesh mesh, in Matrix4x4 toWorld, in Matrix4x4 box)
    {
        Vector3[] vertices = mesh.Vertices;
        int[] triangles = mesh.Triangles;
        var kept = new List<int>(triangles.Length);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            Vector3 min = Vector3.Min(a, Vector3.Min(b, c)), max = Vector3.Max(a, Vector3.Max(b, c));
            if (ViewCulling.Outside(box, toWorld, new Bounds((min + max) * 0.5f, max - min))) continue;
            kept.Add(triangles[i]);
            kept.Add(triangles[i + 1]);
            kept.Add(triangles[i + 2]);
        }
        if (kept.Count == triangles.Length) return mesh;
        return kept.Count == 0 ? null : mesh.Part(kept.ToArray());
    }

    /// <summary>Drops the receivers last reached before pass <paramref name="before"/> and their meshes.</summary>
    private void Forget(int before)
    {
        foreach (var (renderer, receiver) in _receivers)
        {
            if (receiver.LastPass >= before) continue;
            Release(receiver);
            _receivers.Remove(renderer);
        }
    }

    private static void Release(Receiver receiver)
    {
        if (receiver.Drawn != null && !ReferenceEquals(receiver.Drawn, receiver.Source)) DestroyImmediate(receiver.Drawn);
        receiver.Drawn = null;
    }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable()
    {
        Live.RemoveReference(this);
        Forget(int.MaxValue);
    }
}
