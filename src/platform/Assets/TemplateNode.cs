namespace Vur.Engine;

/// <summary>
/// One scene object of a template. Nodes are stored parents first: node 0 is the root (parent -1) and every
/// other node names an earlier node as its parent.
/// </summary>
public sealed class TemplateNode
{
    public string Name { get; set; } = "GameObject";
    public int Parent { get; set; } = -1;
    public bool Active { get; set; } = true;
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Vector3 LocalPosition { get; set; } = Vector3.Zero;
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;
    public List<TemplateComponent> Components { get; } = new();
}
