namespace Vur.Content.Army;

/// <summary>What the armies' demo shows besides the soldier: the shots and their effects, the clickable buildings,
/// the route and border overlays and the second side's soldier.</summary>
internal sealed class ArmyContent : ContentGroup
{
    public override void Build(ContentOutput output)
    {
        ArmyEffects.Build(output);
        ArmyBuildings.Build(output);
        ArmyOverlays.Build(output);
        SoldierLivery.Build(output);
    }
}
