namespace Vur.Engine;

/// <summary>Yielded by a routine to resume after this frame has been rendered.</summary>
public sealed class WaitForEndOfFrame
{
}
