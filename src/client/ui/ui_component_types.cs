using System.Runtime.CompilerServices;
using Vur.Engine;

/// <summary>The client's components that screen templates may name, registered when the client assembly loads.</summary>
internal static class ui_component_types
{
    // templates may be read before any client code runs (the boot scene, tests), so registration cannot wait
    // for a start-up call
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void register()
    {
        ComponentTypes.Register<lua_member>();
        ComponentTypes.Register<ui_entity>();
    }
}
