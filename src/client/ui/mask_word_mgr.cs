using System.Globalization;
using System.Text;
using Vur.Engine;
using Vur.Lua;

/// <summary>
/// Masks banned words in texts the scripts hand in, case-insensitively and with overlapping matches, and tells
/// whether a text holds characters that are not allowed. The list is "binaries/mask_word.txt" under the content
/// root: a UTF-8 text whose first line is the number of words, then one word per line.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed partial class mask_word_mgr : singleton<mask_word_mgr>
{
    public const string word_file = "binaries/mask_word.txt";

    /// <summary>Characters a name or message may not hold, tested in this order.</summary>
    private static readonly char[] invalid_chars = ['$', '#', '@', '*', '%', '^', '&', ':', ';', ' ', ',', '\'', '"'];

    private static readonly UTF8Encoding strict_utf8 = new(false, true);

    /// <summary>The words in file order; an entry a short file left absent is null and skipped.</summary>
    public string?[]? m_datas;

    private bool warned_unloaded;

    /// <summary>The search table of one word: for each prefix, the longest proper prefix that is also its suffix.</summary>
    public sealed class PrefixArray
    {
        public readonly string pattern;
        private readonly int[] hArray;

        public PrefixArray(string word)
        {
            pattern = word.ToLower(CultureInfo.CurrentCulture);
            hArray = ComputeHArray(pattern);
        }

        public int[] TransitionArray => hArray;

        private static int[] ComputeHArray(string p)
        {
            var h = new int[p.Length];
            for (int j = 1; j < p.Length; j++) h[j] = GetPrefixLegth(SubCharArray(j, p.ToCharArray()), j);
            return h;
        }

        /// <summary>A copy of the characters 0 .. <paramref name="endIndex"/>.</summary>
        public static char[] SubCharArray(int endIndex, char[] array)
        {
            var copy = new char[endIndex + 1];
            Array.Copy(array, copy, endIndex + 1);
            return copy;
        }

        /// <summary>The first start s ≥ 1 where the word's beginning repeats up to j gives j + 1 − s; none gives 0.</summary>
        public static int GetPrefixLegth(char[] chars, int j)
        {
            for (int s = 1; s <= j; s++)
            {
                if (chars[s] == chars[0] && IsSuffixExist(s, chars, j)) return j + 1 - s;
            }
            return 0;
        }

        public static bool IsSuffixExist(int start, char[] chars, int j)
        {
            for (int k = start; k <= j; k++)
            {
                if (chars[k] != chars[k - start]) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Reads the word list: line 1 the count n, then n words, each the whole line. A leading byte-order mark is
    /// skipped; a file that is not UTF-8 or whose first line is not a number is an error in the engine log (the list
    /// stays as it was); a file with fewer word lines than its count is logged and leaves the missing entries absent.
    /// </summary>
    [LuaMember]
    public void load_word_config()
    {
        string path = io.bundle.IS_EDITOR_LOAD
            ? io.bundle.resource_absolute_path(word_file)
            : io.bundle.to_physical_path(word_file, false);
        try
        {
            string text = strict_utf8.GetString(File.ReadAllBytes(path));
            if (text.StartsWith('\uFEFF')) text = text[1..];
            string[] lines = text.Split('\n');
            if (!int.TryParse(lines[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
                throw new InvalidDataException($"{word_file}: the first line is not a word count");
            // the empty piece after a final line break is no line
            int word_lines = lines.Length - (lines[^1].Length == 0 ? 2 : 1);
            // no file of this size holds that many lines: damaged, not short
            if (n > text.Length) throw new InvalidDataException($"{word_file}: the count {n} exceeds the file's size");
            if (word_lines < n) EngineLog.Error($"{word_file}: the count says {n} words, the file has {word_lines} word lines");
            m_datas = new string[n];
            for (int i = 0; i < n && i < word_lines; i++) m_datas[i] = without_cr(lines[i + 1]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DecoderFallbackException)
        {
            EngineLog.Error(e.Message);
            EngineLog.Error(e.StackTrace ?? "");
        }
    }

    // a line ends at "\n" or "\r\n"
    private static string without_cr(string line) => line.EndsWith('\r') ? line[..^1] : line;

    /// <summary>The text with every banned word masked by "*", one pass per word in list order.</summary>
    [LuaMember]
    public string GetWord(string text)
    {
        if (m_datas == null)
        {
            if (!warned_unloaded) EngineLog.Warning("mask_word_mgr: the word list is not loaded; texts pass unfiltered");
            warned_unloaded = true;
            return text;
        }
        for (int i = 0; i < m_datas.Length; i++)
        {
            if (m_datas[i] is { } word) text = GetOccurences(word, text, i);
        }
        return text;
    }

    /// <summary>False when the text holds one of the 13 characters that are not allowed.</summary>
    [LuaMember]
    public bool check_content_valid(string input_content) => input_content.IndexOfAny(invalid_chars) < 0;

    [LuaMember]
    public bool check_input_valid(string input_content) => true;

    /// <summary>Masks every occurrence of one word, overlapping ones too; unmasked characters keep their case.</summary>
    public string GetOccurences(string pattern, string targetString, int index)
    {
        if (string.IsNullOrEmpty(pattern))
        {
            EngineLog.Warning("The pattern may not be null or 0 lenght");
            return targetString;
        }
        var table = new PrefixArray(pattern);
        string p = table.pattern;
        int[] h = table.TransitionArray;
        string lower = targetString.ToLower(CultureInfo.CurrentCulture);
        char[] output = targetString.ToCharArray();
        int k = 0;
        // lower-casing may change the length of some texts; the scan stays inside both
        int end = Math.Min(lower.Length, output.Length);
        for (int i = 0; i < end; i++)
        {
            char c = lower[i];
            while (k > 0 && c != p[k]) k = h[k - 1];
            if (c == p[k]) k++;
            if (k == p.Length)
            {
                for (int m = i - p.Length + 1; m <= i; m++) output[m] = '*';
                k = h[p.Length - 1];
            }
        }
        return new string(output);
    }
}
