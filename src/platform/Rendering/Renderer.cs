namespace Vur.Engine;

/// <summary>Base of everything a camera draws; a camera draws it when the object's layer is in its culling mask.</summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> Live = [];

    public Material? SharedMaterial { get; set; }

    /// <summary>Enabled renderers in the order they were enabled.</summary>
    internal static IReadOnlyList<Renderer> All => Live;

    /// <summary>True when <paramref name="camera"/> culls this renderer's layer in.</summary>
    public bool IsVisibleTo(Camera camera) => (camera.CullingMask & (1 << GameObject.Layer)) != 0;

    /// <summary>Draws with the camera's matrices already set.</summary>
    internal abstract void Draw(Camera camera);

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);
}
