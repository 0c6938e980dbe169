/// <summary>The open parameters handed to a native panel's on_awake, by name.</summary>
public sealed class ui_component_param
{
    public readonly Dictionary<string, object?> values = new();
}
