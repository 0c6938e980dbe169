using Vur.Engine;

/// <summary>The army's components that object templates carry, made known to the engine by name at start-up.</summary>
internal static class army_components
{
    public static void register()
    {
        ComponentTypes.Register<random_yaw>();
        ComponentTypes.Register<EffectTimeDelay>();
    }
}
