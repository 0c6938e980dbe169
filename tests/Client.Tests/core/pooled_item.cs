namespace Vur.Tests.core;

/// <summary>A pooled object that counts what its pool does to it.</summary>
public sealed class pooled_item : managed_object
{
    public int occupied, released, destroyed;

    public override void destroy_self() => destroyed++;

    public override void on_occupy() => occupied++;

    public override void on_release() => released++;
}
