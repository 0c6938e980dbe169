public static partial class quality_configure
{
    /// <summary>A listener and the object whose life bounds it.</summary>
    public readonly record struct listener(object owner, Action callback);
}
