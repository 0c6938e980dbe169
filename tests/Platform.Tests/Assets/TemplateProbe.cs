using Vur.Engine;

namespace Vur.Tests.Assets;

/// <summary>A component with one member of each serialized kind; records what it saw in Awake.</summary>
public sealed class TemplateProbe : FrameBehaviour
{
    public static readonly List<string> Awakened = new();

    public int Count;
    public float Speed;
    public string Label = "";
    public bool Flag;
    public Vector3 Offset;
    public Color Tint;
    public LayerKind Kind;
    public GameObject? Target;
    public TemplateProbe? Peer;
    public Material? Skin;
    public Mesh[] Meshes = [];
    public string Readonly { get; } = "";

    public enum LayerKind
    {
        None,
        Ground,
    }

    protected override void Awake() => Awakened.Add($"{GameObject.Name}:{Count}:{Target?.Name}");
}
