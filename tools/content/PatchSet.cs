using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vur.Content;

/// <summary>
/// A content patch as the patch service hands it out: the files of a newer content tree that differ from an older
/// one, zipped (names relative to "Build", where the client unpacks), cut into parts, and the reply that names the
/// version, the parts with their lower-case MD5 digests and sizes, and the unpacked and packed sizes. The service
/// adds its host list to the reply when it answers.
/// </summary>
public static class PatchSet
{
    /// <summary>The reply of a normal version check, beside its parts.</summary>
    public const string HotfixReply = "hotfix.json";

    /// <summary>The reply of a split-pack request, beside its parts.</summary>
    public const string SplitPakReply = "split_pak.json";

    /// <summary>Parts of the sample patch; more than one, so the client joins them.</summary>
    public const int DefaultParts = 3;

    /// <summary>
    /// Writes the patch from <paramref name="oldTree"/> to <paramref name="newTree"/> (both built trees holding a
    /// "Build" folder) into <paramref name="folder"/>: the parts "{version}.zip.001", ... and the reply file
    /// <paramref name="replyName"/>. Returns the reply.
    /// </summary>
    public static JsonObject Write(string folder, string oldTree, string newTree, string version, int parts,
        string replyName = HotfixReply)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(parts, 1);
        Directory.CreateDirectory(folder);
        string newBuild = Path.Combine(newTree, "Build");
        List<string> changed = Changed(Path.Combine(oldTree, "Build"), newBuild);
        long origin = changed.Sum(f => new FileInfo(f).Length);
        byte[] zip;
        using (var memory = new MemoryStream())
        {
            PackagedFiles.Zip(memory, changed, newBuild);
            zip = memory.ToArray();
        }
        var list = new JsonArray();
        long partSize = (zip.Length + parts - 1) / parts;
        for (int i = 0; i < parts; i++)
        {
            long from = Math.Min(zip.Length, i * partSize);
            int count = (int)Math.Min(partSize, zip.Length - from);
            string name = $"{version}.zip.{i + 1:D3}";
            byte[] part = zip.AsSpan((int)from, count).ToArray();
            File.WriteAllBytes(Path.Combine(folder, name), part);
            list.Add(new JsonObject
            {
                ["zip"] = name,
                ["md5"] = Convert.ToHexStringLower(MD5.HashData(part)),
                ["size"] = part.LongLength,
            });
        }
        var reply = new JsonObject
        {
            ["version"] = version,
            ["zip_list"] = list,
            ["origin_size"] = origin,
            ["compress_size"] = zip.LongLength,
        };
        File.WriteAllText(Path.Combine(folder, replyName), reply.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return reply;
    }

    /// <summary>Files below <paramref name="newBuild"/> that are new or whose bytes differ from the old tree's.</summary>
    private static List<string> Changed(string oldBuild, string newBuild) =>
        Directory.EnumerateFiles(newBuild, "*", SearchOption.AllDirectories)
            .Where(f =>
            {
                string old = Path.Combine(oldBuild, Path.GetRelativePath(newBuild, f));
                return !File.Exists(old) || !File.ReadAllBytes(old).AsSpan().SequenceEqual(File.ReadAllBytes(f));
            })
            .Order(StringComparer.Ordinal)
            .ToList();
}
