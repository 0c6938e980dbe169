using System.Text;

namespace Vur.Content.Interface;

/// <summary>The banned-word list: the count on the first line, then one word per line, UTF-8 without a mark.</summary>
internal static class MaskWords
{
    private static readonly string[] Words = ["badword", "cheat", "hack", "scam", "外挂", "作弊", "骗子"];

    public static byte[] File() => new UTF8Encoding(false).GetBytes($"{Words.Length}\n{string.Join("\n", Words)}\n");
}
