namespace Vur.Engine;

/// <summary>A bundle file or one of its assets cannot be read (missing index, truncated or corrupt data).</summary>
public sealed class AssetBundleException : Exception
{
    public AssetBundleException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
