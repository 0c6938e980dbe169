using Vur.Engine;

public sealed partial class shadow_projector
{
    /// <summary>
    /// Counts the renders of every other camera and renders the shadow camera once every <see cref="interval_rendering"/>
    /// of them, refitted first, while the projector has a requirer whose view is drawn. A render that would draw the
    /// map it already holds (casters and light box where they were) is skipped; a drawn map is prefiltered for the
    /// projector.
    /// </summary>
    public sealed class render_shadow : FrameBehaviour
    {
        public Camera? cm;
        public RenderTexture? rt;
        public shadow_projector? proj;
        public int frame_c;
        public int interval_rendering;

        protected override void Awake() => interval_rendering = quality_configure.interval_projected_shadow_cast();

        protected override void OnEnable() => Camera.AnyPostRender += on_any_render;

        protected override void OnDisable() => Camera.AnyPostRender -= on_any_render;

        internal void on_any_render(Camera camera)
        {
            // its own render is the result, not a render to count
            if (rt == null || cm == null || proj == null || ReferenceEquals(camera, cm)) return;
            frame_c++;
            if (frame_c < interval_rendering || !proj.check_requirer_valid()) return;
            frame_c = 0;
            proj.update_projector();
            proj.update_shadow_parameters();
            if (cm.RenderIfChanged()) proj.filter_shadow_map();
        }
    }
}
