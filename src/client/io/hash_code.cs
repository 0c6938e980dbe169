/// <summary>32-bit name hashes stored in the data files: h = h * 31 + c over the UTF-16 code units.</summary>
public static class hash_code
{
    public static int hash(string v)
    {
        ArgumentNullException.ThrowIfNull(v);
        int h = 0;
        foreach (char c in v) h = unchecked(h * 31 + c);
        return h;
    }

    public static int hash(Type t) => hash(t.Name);

    public static int hash<T>() => hash(typeof(T).Name);
}
