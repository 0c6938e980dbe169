namespace Vur.Engine;

/// <summary>
/// What a camera's render would draw, taken before drawing: its view, its clear, and each mesh it would draw with
/// the pose, the pass and every value and texture the pass can read, by reference and change count. Two equal takes
/// draw the same picture. <see cref="Of"/> gives null where that cannot be told: anything that draws by itself
/// (hooks, canvases, skinned meshes, particles, queued instanced draws, untracked commands) or reads the scene's
/// light or time.
/// </summary>
internal sealed class DrawnScene
{
    private static readonly string[] SceneValues = ["_AmbientLight", "_LightColor0", "_LightDirection", "_EngineTime", "_Lightmap", "_LightmapST"];

    private readonly List<(object? subject, long stamp, Matrix4x4 pose)> _entries = [];

    public static DrawnScene? Of(Camera camera)
    {
        if (camera.TargetTexture?.Target() is not { } target || camera.DrawsByItself || Graphics.TakesQueued(camera)
            || (camera.ReplacementShader == null && Projector.All.Count > 0) || UI.Canvas.AnyPresentedBy(camera)) return null;
        var scene = new DrawnScene();
        Color clear = camera.BackgroundColor;
        scene.Add(camera.TargetTexture, target.Id, camera.ProjectionMatrix);
        scene.Add(camera.ReplacementShader, (long)camera.ClearFlags << 32 | (uint)camera.CullingMask, camera.WorldToCameraMatrix);
        scene.Add(camera.ReplacementTag, 0, new Matrix4x4(new Vector4(clear.r, clear.g, clear.b, clear.a), PixelRect(camera), default, default));
        (Shader, string)? replacement = camera.ReplacementShader is { } shader ? (shader, camera.ReplacementTag) : null;
        foreach (CameraEvent evt in Enum.GetValues<CameraEvent>())
            foreach (CommandBuffer buffer in camera.GetCommandBuffers(evt))
            {
                if (buffer.Draws is not { } draws) return null;
                scene.Add(buffer, (long)evt << 32 | (uint)buffer.Version, default);
                foreach ((Mesh mesh, Material material, MaterialPropertyBlock? block, int pass) in draws)
                    if (!scene.AddDraw(mesh, material, block, pass, default, replacement)) return null;
            }
        Matrix4x4 worldToClip = camera.ProjectionMatrix * camera.WorldToCameraMatrix;
        foreach (Renderer renderer in Renderer.All)
        {
            if (!renderer.IsActiveAndEnabled || !renderer.IsVisibleTo(camera) || renderer.OutsideView(worldToClip)) continue;
            if (renderer is not MeshRenderer) return null;
            if (renderer.DrawnMesh() is not { } mesh || renderer.SharedMaterial is not { } material) continue;
            if (!scene.AddDraw(mesh, material, renderer.PropertyBlock, 0, renderer.Transform.LocalToWorldMatrix, replacement)) return null;
        }
        return scene;
    }

    private static Vector4 PixelRect(Camera camera)
    {
        Rect r = camera.PixelRect;
        return new Vector4(r.x, r.y, r.width, r.height);
    }

    /// <summary>False when the draw reads something not followed here.</summary>
    private bool AddDraw(Mesh mesh, Material material, MaterialPropertyBlock? block, int index, Matrix4x4 pose,
        (Shader, string)? replacement)
    {
        ShaderPass? pass = MeshDraw.DrawnPass(material, block, index, replacement);
        // a pass that does not compile draws nothing, like a material the replacement skips
        if (pass?.Program() == null) return true;
        foreach (string name in SceneValues)
            if (pass.Location(name) >= 0) return false;
        Add(mesh, mesh.Version, pose);
        // the queue orders the draws
        Add(material, (long)material.RenderQueue << 32 | (uint)material.Version, default);
        Add(pass, block?.Version ?? -1, default);
        Add(block, 0, default);
        foreach (var (name, texture) in MeshDraw.TexturesOf(material, block))
        {
            if (pass.Location(name) < 0 || texture == null) continue;
            if (texture is not Texture2D still) return false;
            Add(still, still.Version, default);
        }
        return true;
    }

    private void Add(object? subject, long stamp, Matrix4x4 pose) => _entries.Add((subject, stamp, pose));

    public bool SameAs(DrawnScene? other)
    {
        if (other == null || other._entries.Count != _entries.Count) return false;
        for (int i = 0; i < _entries.Count; i++)
        {
            var (a, b) = (_entries[i], other._entries[i]);
            if (!ReferenceEquals(a.subject, b.subject) || a.stamp != b.stamp || !a.pose.Equals(b.pose)) return false;
        }
        return true;
    }
}
