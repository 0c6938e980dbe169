using io;

/// <summary>
/// The banned-word list in binary form: an int32 count, then the words as counted UTF-8 strings. The client itself
/// reads the text form; a negative count is damaged data and fails the read.
/// </summary>
public sealed class mask_word_cfg : serialize_implement<mask_word_cfg>
{
    public List<string> m_datas = new();

    public override void deserialization(io_context io)
    {
        if (io.length() == 0) return;
        m_datas.Clear();
        io.seek_to_begin();
        m_datas.AddRange(io.read_list<string>());
    }

    public override void serialization(io_context io)
    {
        io.clear();
        io.write_list(m_datas);
    }
}
