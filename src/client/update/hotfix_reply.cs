using System.Globalization;
using System.Text.Json;

/// <summary>
/// The patch service's JSON answer, checked before the patcher acts on it: an object with "version" (four numbers
/// from 0 to 255, the client's version bytes), "zip_list" (parts with plain file names, their MD5 texts and
/// sizes), "origin_size", "compress_size" and "host_list". Numbers may be JSON numbers or their decimal text.
/// </summary>
public sealed class hotfix_reply
{
    public string version = "";
    public readonly List<hotfix_zip> zip_list = new();
    public long origin_size;
    public long compress_size;
    public readonly List<string> host_list = new();

    /// <summary>The reply read from <paramref name="content"/>, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static hotfix_reply? parse(string content, out string? error)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(content);
            var reply = new hotfix_reply();
            error = reply.read(document.RootElement);
            return error == null ? reply : null;
        }
        catch (JsonException e)
        {
            error = "the reply is not JSON: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Only the reply's "version" text, for the check whether the client is already current (such a reply need
    /// name no parts); null when the content is not a JSON object with a version text.
    /// </summary>
    public static string? version_of(string content)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(content);
            JsonElement root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object && text(root, "version", out string v) ? v : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Four dotted numbers from 0 to 255: what the client's four version bytes are made of.</summary>
    public static bool is_version(string text)
    {
        string[] parts = text.Split('.');
        return parts.Length == 4 && parts.All(p => p.Length is > 0 and <= 3 && p.All(char.IsAsciiDigit)
            && int.Parse(p, CultureInfo.InvariantCulture) <= 255);
    }

    /// <summary>A part name that is one plain file name, so its local path stays in the part folder.</summary>
    public static bool is_plain_file_name(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>An MD5 digest as the service writes it: 32 lower-case hexadecimal digits.</summary>
    public static bool is_md5(string text) => text.Length == 32 && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private string? read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return "the reply is not a JSON object";
        if (!text(root, "version", out version)) return "the reply has no \"version\" text";
        if (!is_version(version)) return $"the reply version \"{version}\" is not four numbers from 0 to 255";
        if (!number(root, "origin_size", out origin_size)) return "the reply has no \"origin_size\" number";
        if (!number(root, "compress_size", out compress_size)) return "the reply has no \"compress_size\" number";
        if (!root.TryGetProperty("zip_list", out JsonElement zips) || zips.ValueKind != JsonValueKind.Array)
            return "the reply has no \"zip_list\" array";
        foreach (JsonElement item in zips.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) return "a \"zip_list\" entry is not an object";
            var part = new hotfix_zip();
            if (!text(item, "zip", out part.zip) || !is_plain_file_name(part.zip))
                return $"the part name \"{part.zip}\" is not one plain file name";
            if (!text(item, "md5", out part.md5)) return $"the part {part.zip} has no \"md5\" text";
            if (!is_md5(part.md5)) return $"the part {part.zip} has the \"md5\" \"{part.md5}\", not 32 lower-case hexadecimal digits";
            if (!number(item, "size", out part.size)) return $"the part {part.zip} has no \"size\" number";
            zip_list.Add(part);
        }
        if (zip_list.Count == 0) return "the reply names no part";
        if (!root.TryGetProperty("host_list", out JsonElement hosts) || hosts.ValueKind != JsonValueKind.Array)
            return "the reply has no \"host_list\" array";
        foreach (JsonElement host in hosts.EnumerateArray())
        {
            if (host.ValueKind != JsonValueKind.String) return "a \"host_list\" entry is not a text";
            host_list.Add(host.GetString()!);
        }
        return host_list.Count == 0 ? "the reply's \"host_list\" is empty" : null;
    }

    private static bool text(JsonElement obj, string key, out string value)
    {
        value = "";
        if (!obj.TryGetProperty(key, out JsonElement element) || element.ValueKind != JsonValueKind.String) return false;
        value = element.GetString()!;
        return true;
    }

    /// <summary>A non-negative decimal 64-bit integer, given as a JSON number or as its text.</summary>
    private static bool number(JsonElement obj, string key, out long value)
    {
        value = 0;
        if (!obj.TryGetProperty(key, out JsonElement element)) return false;
        string? digits = element.ValueKind switch
        {
            JsonValueKind.Number => element.GetRawText(),
            JsonValueKind.String => element.GetString(),
            _ => null,
        };
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
