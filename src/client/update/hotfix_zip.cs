/// <summary>One part named in the patch service's reply.</summary>
public sealed class hotfix_zip
{
    /// <summary>File name of the part: the last segment of its address and of its local path.</summary>
    public string zip = "";

    /// <summary>MD5 digest of the part file, 32 lower-case hexadecimal digits.</summary>
    public string md5 = "";

    public long size;
}
