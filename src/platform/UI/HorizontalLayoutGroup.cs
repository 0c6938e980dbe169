namespace Vur.Engine.UI;

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 0;
}
