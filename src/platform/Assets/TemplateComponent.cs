namespace Vur.Engine;

/// <summary>One component of a template node: its kind as registered in <see cref="ComponentTypes"/> and its fields.</summary>
public sealed class TemplateComponent
{
    public TemplateComponent(string kind, params TemplateField[] fields)
    {
        Kind = kind;
        Fields = new List<TemplateField>(fields);
    }

    public string Kind { get; }
    public List<TemplateField> Fields { get; }
}
