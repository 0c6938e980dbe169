/// <summary>One part still to download: its address on every host, where it goes, and what it must be.</summary>
public sealed class download_info
{
    public List<string> url_list = new();
    public string pak_path = "";
    public long file_size;
    public string md5 = "";
}
