using System.Runtime.CompilerServices;

namespace Vur.Engine;

/// <summary>
/// What a camera's render would draw, taken before drawing: its view, its clear, and each mesh it would draw with
/// the pose, the pass and every value and texture the pass can read, by reference and change count. Two equal takes
/// draw the same picture. A take cannot tell that for anything that draws by itself (hooks, canvases, skinned
/// meshes, particles, queued instanced draws, untracked commands) or reads the scene's light or time. Each take is
/// written over the last one in place, compared as it goes, so a scene at rest is checked without allocating.
/// </summary>
internal sealed class DrawnScene
{
    private static readonly string[] SceneValues = ["_AmbientLight", "_LightColor0", "_LightDirection", "_EngineTime", "_Lightmap", "_LightmapST"];
    private static readonly CameraEvent[] Events = Enum.GetValues<CameraEvent>();

    // whether a pass reads any of the scene's values, asked once per pass rather than once per draw
    private static readonly ConditionalWeakTable<ShaderPass, StrongBox<bool>> ReadsScene = new();

    private readonly List<(object? subject, long stamp, Matrix4x4 pose)> _entries = [];
    private int _written;
    private bool _differs;

    /// <summary>Whether the last take could tell what the render draws.</summary>
    private bool _told;

    /// <summary>Takes the scene again; true when both this take and the last one tell it and they are equal.</summary>
    public bool Retake(Camera camera)
    {
        bool before = _told;
        _written = 0;
        _differs = false;
        _told = Take(camera);
        bool same = before && _told && !_differs && _written == _entries.Count;
        if (_written < _entries.Count) _entries.RemoveRange(_written, _entries.Count - _written);
        return same;
    }

    /// <summary>The next take is not compared with what stands now.</summary>
    public void Forget() => _told = false;

    private bool Take(Camera camera)
    {
        if (camera.TargetTexture?.Target() is not { } target || camera.DrawsByItself || Graphics.TakesQueued(camera)
            || (camera.ReplacementShader == null && Projector.All.Count > 0) || UI.Canvas.AnyPresentedBy(camera)) return false;
        Color clear = camera.BackgroundColor;
        Add(camera.TargetTexture, target.Id, camera.ProjectionMatrix);
        Add(camera.ReplacementShader, (long)camera.ClearFlags << 32 | (uint)camera.CullingMask, camera.WorldToCameraMatrix);
        Add(camera.ReplacementTag, 0, new Matrix4x4(new Vector4(clear.r, clear.g, clear.b, clear.a), PixelRect(camera), default, default));
        (Shader, string)? replacement = camera.ReplacementShader is { } shader ? (shader, camera.ReplacementTag) : null;
        foreach (CameraEvent evt in Events)
            foreach (CommandBuffer buffer in camera.GetCommandBuffers(evt))
            {
                if (buffer.Draws is not { } draws) return false;
                Add(buffer, (long)evt << 32 | (uint)buffer.Version, default);
                foreach ((Mesh mesh, Material material, MaterialPropertyBlock? block, int pass) in draws)
                    if (!AddDraw(mesh, material, block, pass, default, replacement)) return false;
            }
        Matrix4x4 worldToClip = camera.ProjectionMatrix * camera.WorldToCameraMatrix;
        foreach (Renderer renderer in Renderer.All)
        {
            if (!renderer.IsActiveAndEnabled || !renderer.IsVisibleTo(camera) || renderer.OutsideView(worldToClip)) continue;
            if (renderer is not MeshRenderer) return false;
            if (renderer.DrawnMesh() is not { } mesh || renderer.SharedMaterial is not { } material) continue;
            if (!AddDraw(mesh, material, renderer.PropertyBlock, 0, renderer.Transform.LocalToWorldMatrix, replacement)) return false;
        }
        return true;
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
        if (!ReadsScene.TryGetValue(pass, out StrongBox<bool>? reads))
            ReadsScene.Add(pass, reads = new StrongBox<bool>(SceneValues.Any(name => pass.Location(name) >= 0)));
        if (reads.Value) return false;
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

    /// <summary>Writes the take's next entry over the last take's, noting whether it differs.</summary>
    private void Add(object? subject, long stamp, Matrix4x4 pose)
    {
        var entry = (subject, stamp, pose);
        if (_written == _entries.Count)
        {
            _entries.Add(entry);
            _differs = true;
        }
        else
        {
            var (was, wasStamp, wasPose) = _entries[_written];
            _differs |= !ReferenceEquals(was, subject) || wasStamp != stamp || !wasPose.Equals(pose);
            _entries[_written] = entry;
        }
        _written++;
    }
}
