namespace Vur.Engine;

/// <summary>What deflate data can inflate to, for sizing checks made before anything is allocated.</summary>
internal static class DeflateLimits
{
    /// <summary>Deflate never inflates its input by more than this factor.</summary>
    public const long MaxRatio = 1032;
}
