namespace net;

/// <summary>Header of the frame being unpacked; the version bytes are kept apart.</summary>
public struct pak_header
{
    public int size;
    public byte option;
    public short op;

    public void reset()
    {
        size = 0;
        option = 0;
        op = 0;
    }
}
