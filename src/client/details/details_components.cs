using Vur.Engine;

/// <summary>The detail components that object templates carry, made known to the engine by name at start-up.</summary>
internal static class details_components
{
    public static void register()
    {
        ComponentTypes.Register<lie_prone_object>();
        ComponentTypes.Register<forest_body>();
        ComponentTypes.Register<decal_cue>();
    }
}
