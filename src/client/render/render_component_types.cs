using System.Runtime.CompilerServices;
using Vur.Engine;

/// <summary>The engine's and the client's rendering components that object templates may name, registered when the client loads.</summary>
internal static class render_component_types
{
    // templates may be read before any client code runs, so registration cannot wait for a start-up call
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void register()
    {
        ComponentTypes.Register<ParticleSystem>();
        ComponentTypes.Register<ParticleSystemRenderer>();
        ComponentTypes.Register<Projector>();
        ComponentTypes.Register<object_lighting>();
        ComponentTypes.Register<sprite_atlas>();
        ComponentTypes.Register<shader_replace>();
        ComponentTypes.Register<keep_rendering_layer>();
        ComponentTypes.Register<particle_lod>();
        ComponentTypes.Register<particle_auto_destroy>();
        ComponentTypes.Register<particle_auto_disable>();
        ComponentTypes.Register<RenderQueueSetter>();
        ComponentTypes.Register<projector_requirer>();
        ComponentTypes.Register<gaussian_blur>();
        ComponentTypes.Register<ui_blur>();
    }
}
