namespace Vur.Sdk;

/// <summary>The map an SDK method takes: text keys, text or number values, kept in the order they were put.</summary>
public sealed class SdkMap
{
    private readonly List<KeyValuePair<string, object>> _entries;

    public SdkMap(int capacity) => _entries = new List<KeyValuePair<string, object>>(Math.Max(capacity, 0));

    public int Count => _entries.Count;

    public IReadOnlyList<KeyValuePair<string, object>> Entries => _entries;

    /// <summary>Stores <paramref name="value"/> (a string or a double) under <paramref name="key"/>, replacing an
    /// earlier value of that key in its place.</summary>
    public void Put(string key, object value)
    {
        if (value is not (string or double)) throw new ArgumentException($"an SDK map holds texts and numbers, not {value.GetType().Name}", nameof(value));
        int at = _entries.FindIndex(e => e.Key == key);
        if (at >= 0) _entries[at] = new(key, value);
        else _entries.Add(new(key, value));
    }

    public object? this[string key] => _entries.Find(e => e.Key == key).Value;

    public override string ToString() => "{" + string.Join(", ", _entries.Select(e => $"{e.Key}={e.Value}")) + "}";
}
