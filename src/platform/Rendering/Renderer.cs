using Vur.Lua;

namespace Vur.Engine;

/// <summary>Base of everything a camera draws; a camera draws it when the object's layer is in its culling mask.</summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Behaviour))]
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> Live = [];
    private MaterialPropertyBlock? _block;

    [LuaMember("sharedMaterial")]
    public Material? SharedMaterial { get; set; }

    /// <summary>The entry of <see cref="LightmapSettings.Lightmaps"/> this renderer samples; -1 for none.</summary>
    [LuaMember("lightmapIndex")]
    public int LightmapIndex { get; set; } = -1;

    /// <summary>Order among the interface's layers, for effects placed between screens.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Where the renderer's second uv set lies in its lightmap: x, y scale and z, w offset.</summary>
    [LuaMember("lightmapScaleOffset")]
    public Vector4 LightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    /// <summary>Enabled renderers in the order they were enabled.</summary>
    internal static IReadOnlyList<Renderer> All => Live;

    /// <summary>The overrides drawn on top of the shared material; null when there are none.</summary>
    internal MaterialPropertyBlock? PropertyBlock => _block;

    [LuaMember]
    public bool HasPropertyBlock() => _block != null;

    /// <summary>
    /// Keeps a copy of <paramref name="properties"/> in place of any earlier block; later changes to the caller's
    /// block need another call. Null or an empty block removes the overrides.
    /// </summary>
    [LuaMember]
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties == null || properties.IsEmpty)
        {
            _block = null;
            return;
        }
        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(properties);
    }

    /// <summary>Fills <paramref name="destination"/> with this renderer's overrides (empty when it has none).</summary>
    [LuaMember]
    public void GetPropertyBlock([LuaNil(LuaNil.Refuse)] MaterialPropertyBlock destination)
    {
        if (_block == null) destination.Clear();
        else destination.CopyFrom(_block);
    }

    /// <summary>True when <paramref name="camera"/> culls this renderer's layer in.</summary>
    [LuaMember]
    public bool IsVisibleTo([LuaNil(LuaNil.Refuse)] Camera camera) => (camera.CullingMask & (1 << GameObject.Layer)) != 0;

    /// <summary>Draws with the camera's matrices already set.</summary>
    internal abstract void Draw(Camera camera);

    /// <summary>The box around what <see cref="Draw"/> puts on screen, in the object's space; null when it has no such box.</summary>
    internal virtual Bounds? DrawnBounds() => null;

    /// <summary>True when nothing this renderer draws can reach the picture of the camera whose clip matrix is given.</summary>
    internal bool OutsideView(in Matrix4x4 worldToClip) =>
        DrawnBounds() is { } box && ViewCulling.Outside(worldToClip, Transform.LocalToWorldMatrix, box);

    /// <summary>The mesh drawn in the object's space, for projectors and command buffers; null for other renderers.</summary>
    internal virtual Mesh? DrawnMesh() => null;

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.RemoveReference(this);
}
