public sealed partial class solider
{
    /// <summary>The kind of troop, which chooses a soldier's part in an attack and what it fires.</summary>
    public enum solider_arm
    {
        infantry = 0,
        ranger = 1,
        archer = 2,
        infantry_heavy_amor = 3,
        ranger_heavy_armor = 4,
        archer_heavy_armor = 5,
        gunner = 6,
        horseman = 7,
        artillery = 8,
        commander = 9,
    }
}
