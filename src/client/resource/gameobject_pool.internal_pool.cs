/*
 * Keeps a template for as long as instances cloned from it exist. mgred_gameobject raises
 * rc_ref_count when it clones and lowers it when destroyed; trim and clear run the base step
 * first, then unload the template if the count is zero.
 */
using Vur.Engine;

public static partial class gameobject_pool
{
    /// <summary>The pool of one key, holding its template while instances of it live.</summary>
    public sealed class internal_pool : object_pool<mgred_gameobject>
    {
        public EngineObject? rc_proto;
        public string rc_key = "";
        public int rc_ref_count;
        public bool culling_aabb;

        public override void trim(float t)
        {
            base.trim(t);
            release_proto();
        }

        public override void clear()
        {
            base.clear();
            release_proto();
        }

        private void release_proto()
        {
            if (rc_proto is null || rc_ref_count > 0) return;
            io.bundle.unload_asset(rc_proto);
            rc_proto = null;
        }
    }
}
