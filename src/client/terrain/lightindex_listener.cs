using Vur.Engine;

/// <summary>
/// A user of a lightmap slot: told the slot's index and scale-offset (x, y scale; z, w offset) when it subscribes
/// and after every move; index -1 with a zero offset means no lightmap. A listener without a target ignores it.
/// </summary>
public interface lightindex_listener
{
    void apply(int index, Vector4 offset);
}
