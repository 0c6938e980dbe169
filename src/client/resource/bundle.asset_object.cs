using Vur.Engine;

namespace io;

public sealed partial class bundle
{
    /// <summary>One loaded or loading asset of an open bundle, with its asset count and waiting callbacks.</summary>
    public sealed class asset_object
    {
        public bundle? file;
        public AssetBundleRequest? ao;
        public EngineObject? ptr;
        public readonly List<Action<EngineObject?>> on_loaded = new();
        public int ref_count;
        public string key = "";

        /// <summary>
        /// True once the asset is here. A request that finished without an asset also completes, with null, so its
        /// waiting callbacks hear about it instead of waiting for good.
        /// </summary>
        public bool completion()
        {
            if (ao == null) return ptr != null;
            if (!ao.IsDone) return false;
            ptr = ao.Asset;
            string error = ao.Error;
            ao = null;
            if (ptr == null)
            {
                log_error($"failed to load asset async , exception : {(error.Length > 0 ? error : key + " not found")}",
                    "bundle.asset_object.completion");
            }
            fire(ptr);
            return ptr != null;
        }

        public bool is_async_loading() => ao != null && !ao.IsDone;

        /// <summary>Calls and forgets the waiting callbacks; one callback's failure is logged and the rest still run.</summary>
        internal void fire(EngineObject? asset)
        {
            if (on_loaded.Count == 0) return;
            Action<EngineObject?>[] waiting = on_loaded.ToArray();
            on_loaded.Clear();
            foreach (Action<EngineObject?> callback in waiting)
            {
                try
                {
                    callback(asset);
                }
                catch (Exception e)
                {
                    log_error($"asset loaded callback failed : {e.Message}", e.StackTrace ?? "");
                }
            }
        }
    }
}
