public partial class details_templet
{
    /// <summary>The mask bits of a brush template, one per detail kind it paints.</summary>
    public enum option
    {
        static_object = 1,
        mass = 2,
        forest = 4,
        river = 8,
        obstacle = 16,
        wild_animal = 32,
        puppet = 64,
    }
}
