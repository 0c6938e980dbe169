namespace Vur.Engine;

/// <summary>Yielded by a routine to resume after the next fixed step's FixedUpdate calls.</summary>
public sealed class WaitForFixedUpdate
{
}
