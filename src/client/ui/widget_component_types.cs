using System.Runtime.CompilerServices;
using Vur.Engine;

/// <summary>The widgets that screen and effect templates may name, registered when the client assembly loads.</summary>
internal static class widget_component_types
{
    // templates may be read before any client code runs, so registration cannot wait for a start-up call
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void register()
    {
        ComponentTypes.Register<grid_loop>();
        ComponentTypes.Register<grid_loop_ex>();
        ComponentTypes.Register<InlieText>();
        ComponentTypes.Register<SpriteGraphic>();
        ComponentTypes.Register<TimedTransform>();
        ComponentTypes.Register<Grid_ex>();
        ComponentTypes.Register<fullscreen>();
        ComponentTypes.Register<gradient>();
        ComponentTypes.Register<NestedScrollRect>();
        ComponentTypes.Register<SimpleModel>();
    }
}
