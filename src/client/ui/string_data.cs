using Vur.Engine;

/// <summary>Marks a text control of a template with the id of its localized string; authored data that no code reads.</summary>
public sealed class string_data : FrameBehaviour
{
    public int id;
    public bool ignore;
}
