/// <summary>Something that wants a call every frame or every fixed step.</summary>
public interface i_ticker
{
    /// <param name="delta">seconds since the previous tick of the same list</param>
    void do_tick(float delta);
}
