using System.Text.Json.Nodes;
using Microsoft.AspNetCore.WebUtilities;

namespace Vur.Servers.Web;

/// <summary>
/// The patch service's answers: the version check answers the newest patch unless the client already has its
/// version, the split-pack request answers the split pack when there is one; both add the host list the parts are
/// fetched from. Replies are the JSON written by the content builder beside their parts.
/// </summary>
public sealed class PatchService
{
    public const string HotfixReply = "hotfix.json";
    public const string SplitPakReply = "split_pak.json";

    /// <summary>Reply of the version check without its host list; null answers every check with an empty body.</summary>
    public JsonObject? Hotfix { get; set; }

    /// <summary>Reply of the split-pack request without its host list; null answers it with an empty body.</summary>
    public JsonObject? SplitPak { get; set; }

    /// <summary>Base addresses the parts are fetched from, in the client's order of trying them.</summary>
    public List<string> PartHosts { get; } = new();

    /// <summary>Folder whose files are served under "/patches/".</summary>
    public string? PartsRoot { get; set; }

    /// <summary>When set, the exact body every version check and split-pack request gets (for bad replies).</summary>
    public string? Override { get; set; }

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, long> _cuts = new();

    /// <summary>The next whole-file request of part <paramref name="name"/> gets only its first bytes, then the line drops.</summary>
    public void CutNext(string name, long bytes) => _cuts[name] = bytes;

    /// <summary>The cut set for a whole-file request of <paramref name="name"/>, taken once.</summary>
    internal long? TakeCut(string name, bool ranged) => !ranged && _cuts.TryRemove(name, out long bytes) ? bytes : null;

    /// <summary>The store address the force-update request answers.</summary>
    public string StoreAddress { get; set; } = "";

    /// <summary>Takes the replies found in <paramref name="folder"/> and serves its parts.</summary>
    public void Load(string folder)
    {
        PartsRoot = folder;
        Hotfix = Read(Path.Combine(folder, HotfixReply));
        SplitPak = Read(Path.Combine(folder, SplitPakReply));
    }

    /// <summary>The answer to a version check whose form carries the client's "version".</summary>
    public string AnswerVersion(string form) => Override ?? Answer(Hotfix, FormValue(form, "version"));

    /// <summary>The answer to a split-pack request.</summary>
    public string AnswerSplitPak() => Override ?? Answer(SplitPak, null);

    private string Answer(JsonObject? reply, string? clientVersion)
    {
        if (reply == null) return "";
        if (clientVersion != null && clientVersion == (string?)reply["version"]) return "";
        var answer = (JsonObject)reply.DeepClone();
        answer["host_list"] = new JsonArray(PartHosts.Select(h => (JsonNode?)JsonValue.Create(h)).ToArray());
        return answer.ToJsonString();
    }

    private static string? FormValue(string form, string key) =>
        QueryHelpers.ParseQuery(form).TryGetValue(key, out var values) ? values.ToString() : null;

    private static JsonObject? Read(string path) => File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject : null;
}
