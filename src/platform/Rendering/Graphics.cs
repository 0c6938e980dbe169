using System.Runtime.InteropServices;
using Raylib_cs;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>Full-target drawing outside the cameras' renderer lists, and draws queued for this frame's cameras.</summary>
[LuaClass(Module = "Vur.Engine")]
public static class Graphics
{
    /// <summary>Instances one instanced draw takes at most.</summary>
    public const int MaxInstancesPerDraw = 1023;

    private static readonly List<InstancedDrawCall> Queued = [];
    private static Mesh? _quad;
    private static Material? _copy;

    /// <summary>Set on a blit's material: (1 / width, 1 / height, width, height) of the source.</summary>
    public const string TexelSizeProperty = "_MainTex_TexelSize";

    /// <summary>Runs a command buffer now, under the view and target in force.</summary>
    public static void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.Execute();
    }

    /// <summary>Where a blit to the screen lands while a camera's last post-image hook runs; null is the whole screen.</summary>
    internal static Rect? CurrentViewport { get; set; }

    /// <summary>
    /// Draws <paramref name="source"/> over all of <paramref name="destination"/> (null: the screen) through pass
    /// <paramref name="pass"/> of <paramref name="material"/>, whose "_MainTex" is set to the source; a plain copy
    /// without a material. A pass the shader does not have draws nothing.
    /// </summary>
    [LuaMember]
    public static void Blit([LuaNil(LuaNil.Refuse)] Texture source, RenderTexture? destination, Material? material = null, int pass = 0) =>
        Blit(source, destination, material, pass, null);

    /// <summary><see cref="Blit(Texture, RenderTexture?, Material?, int)"/> writing only the pixels inside <paramref name="scissor"/> (null: all).</summary>
    internal static void Blit(Texture source, RenderTexture? destination, Material? material, int pass, Rect? scissor)
    {
        if (!Window.IsOpen) return;
        material ??= _copy ??= new Material(Shader.Find(BuiltinShaders.UnlitTexture)!);
        if (material.Shader.Pass(pass) == null)
        {
            EngineLog.Error($"blit: shader \"{material.Shader.Name}\" has no pass {pass}");
            return;
        }
        material.MainTexture = source;
        material.SetVector(TexelSizeProperty, new Vector4(1f / source.Width, 1f / source.Height, source.Width, source.Height));
        System.Numerics.Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        RenderPipeline.BindTarget(destination);
        RenderPipeline.SetViewport(destination != null
            ? new Rect(0, 0, destination.Width, destination.Height)
            : CurrentViewport ?? new Rect(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        if (scissor is { } s) Rlgl.Scissor((int)s.x, (int)s.y, (int)s.width, (int)s.height);
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        FrameProfile.Blitting = true;
        MeshDraw.Draw(Quad(), material, Matrix4x4.Identity, pass: pass);
        FrameProfile.Blitting = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableScissorTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        destination?.Rendered();
    }

    /// <summary>
    /// Queues one GPU-instanced draw of the first <paramref name="count"/> matrices (at most
    /// <see cref="MaxInstancesPerDraw"/>) for this frame: drawn by <paramref name="camera"/> only (null: every
    /// camera) when it culls <paramref name="layer"/> in. The block's vector arrays become per-instance inputs (entry
    /// i for instance i), its other values apply to all instances. The matrices and values are copied now.
    /// </summary>
    public static void DrawMeshInstanced(Mesh mesh, int submeshIndex, Material material, List<Matrix4x4> matrices,
        int count, MaterialPropertyBlock? properties = null, ShadowCastingMode castShadows = ShadowCastingMode.On,
        bool receiveShadows = true, int layer = 0, Camera? camera = null) =>
        DrawMeshInstanced(mesh, submeshIndex, material, CollectionsMarshal.AsSpan(matrices), count, properties,
            castShadows, receiveShadows, layer, camera);

    /// <inheritdoc cref="DrawMeshInstanced(Mesh, int, Material, List{Matrix4x4}, int, MaterialPropertyBlock?, ShadowCastingMode, bool, int, Camera?)"/>
    public static void DrawMeshInstanced(Mesh mesh, int submeshIndex, Material material, ReadOnlySpan<Matrix4x4> matrices,
        int count, MaterialPropertyBlock? properties = null, ShadowCastingMode castShadows = ShadowCastingMode.On,
        bool receiveShadows = true, int layer = 0, Camera? camera = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        if (submeshIndex != 0) throw new ArgumentOutOfRangeException(nameof(submeshIndex), "meshes have one submesh");
        if (count > MaxInstancesPerDraw)
            throw new ArgumentOutOfRangeException(nameof(count), $"one instanced draw takes at most {MaxInstancesPerDraw} instances");
        count = Math.Min(count, matrices.Length);
        if (!WindowHost.IsRunning || !Window.IsOpen || count <= 0) return;
        MaterialPropertyBlock? shared = properties != null && !properties.IsEmpty ? properties.Snapshot() : null;
        float[] data = InstancedDrawCall.Pack(matrices, count, properties, out string[] inputs);
        Queued.Add(new InstancedDrawCall
        {
            Mesh = mesh, Material = material, Pass = 0, Count = count, Inputs = inputs, Data = data, Shared = shared,
            Layer = layer, Camera = camera, CastShadows = castShadows, ReceiveShadows = receiveShadows,
        });
    }

    /// <summary>The queued draws <paramref name="camera"/> takes, with its matrices already set.</summary>
    internal static void DrawQueued(Camera camera)
    {
        foreach (InstancedDrawCall call in Queued)
        {
            if (!Takes(camera, call)) continue;
            try
            {
                InstancedDraw.Draw(call);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    /// <summary>Whether <paramref name="camera"/> takes any of the queued draws.</summary>
    internal static bool TakesQueued(Camera camera) => Queued.Exists(call => Takes(camera, call));

    private static bool Takes(Camera camera, InstancedDrawCall call) =>
        (call.Camera == null || ReferenceEquals(call.Camera, camera))
        && (camera.CullingMask & (1 << call.Layer)) != 0 && call.CastShadows != ShadowCastingMode.ShadowsOnly;

    /// <summary>The frame is drawn: the queue empties.</summary>
    internal static void EndFrame()
    {
        foreach (InstancedDrawCall call in Queued) call.Return();
        Queued.Clear();
    }

    /// <summary>Two triangles covering clip space, uv (0, 0) at the bottom-left.</summary>
    private static Mesh Quad()
    {
        if (_quad != null) return _quad;
        _quad = new Mesh
        {
            Name = "blit quad",
            Vertices = [new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, 1f, 0f), new(1f, -1f, 0f)],
        };
        _quad.Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        _quad.Triangles = [0, 1, 2, 0, 2, 3];
        return _quad;
    }
}
