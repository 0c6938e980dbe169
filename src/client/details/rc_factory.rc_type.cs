public static partial class rc_factory
{
    /// <summary>The kind of a map detail, stored as one byte in the prototype table.</summary>
    public enum rc_type
    {
        static_object = 0,
        mass = 1,
        forest = 2,
        canal = 3,
        river = 4,
        wild_animal = 5,
        puppet = 6,
        templet = 7,
    }
}
