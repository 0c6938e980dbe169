namespace Vur.Engine;

/// <summary>
/// An asynchronous asset load. It finishes on a frame after the one that started it; the asset is decoded when
/// first asked for after that, a texture's picture having been decoded on a worker thread meanwhile.
/// <see cref="Asset"/> is null when the bundle has no such asset or it cannot be read.
/// </summary>
public sealed class AssetBundleRequest
{
    private readonly AssetBundle _bundle;
    private readonly string _name;
    private readonly int _startFrame;
    private bool _loaded, _finished;
    private EngineObject? _asset;

    internal AssetBundleRequest(AssetBundle bundle, string name)
    {
        _bundle = bundle;
        _name = name;
        _startFrame = Time.FrameCount;
        // a texture's picture decodes on a worker while the frames pass
        bundle.Prefetch(name);
    }

    public bool IsDone => _finished || Time.FrameCount > _startFrame;

    /// <summary>Finishes the load now, on this frame, and gives its asset (null as for <see cref="Asset"/>).</summary>
    public EngineObject? Finish()
    {
        _finished = true;
        return Asset;
    }

    /// <summary>Non-empty when the finished load failed.</summary>
    public string Error { get; private set; } = "";

    public EngineObject? Asset
    {
        get
        {
            if (!IsDone) return null;
            if (_loaded) return _asset;
            _loaded = true;
            try
            {
                _asset = _bundle.LoadAsset(_name);
            }
            catch (AssetBundleException e)
            {
                Error = e.Message;
            }
            return _asset;
        }
    }
}
