using System.Text.RegularExpressions;

namespace Vur.Engine;

/// <summary>
/// Recognises a fragment program whose colour always has an alpha of exactly 1: blending it over the target by its
/// alpha gives the very pixels replacing the target gives, while a software rasteriser pays for reading the target
/// back on every fragment. The test is read off the source and errs towards "not opaque": the one colour output
/// may only ever be assigned whole, by a vec4 constructor whose last argument is the literal 1, and a source with
/// preprocessor logic is never taken.
/// </summary>
internal static partial class OpaqueFragment
{
    public static bool Writes(string fragmentSource)
    {
        string source = Comments().Replace(fragmentSource, " ");
        if (Directive().IsMatch(source) || source.Contains("gl_Frag", StringComparison.Ordinal)) return false;
        MatchCollection outputs = Output().Matches(source);
        if (outputs.Count != 1 || outputs[0].Groups[1].Value != "vec4") return false;
        string name = outputs[0].Groups[2].Value;
        int writes = 0;
        foreach (Match use in new Regex($@"\b{name}\b").Matches(source))
        {
            if (use.Index == outputs[0].Groups[2].Index) continue;
            if (!AssignsAlphaOne(source, use.Index + name.Length)) return false;
            writes++;
        }
        return writes > 0;
    }

    /// <summary>True when the text from <paramref name="at"/> is " = vec4(..., 1);" with the constructor as the whole value.</summary>
    private static bool AssignsAlphaOne(string source, int at)
    {
        Match head = Assignment().Match(source, at);
        if (!head.Success || head.Index != at) return false;
        int open = head.Index + head.Length - 1, depth = 0, lastComma = open;
        for (int i = open; i < source.Length; i++)
        {
            char c = source[i];
            if (c == '(') depth++;
            else if (c == ')' && --depth == 0)
            {
                string last = source[(lastComma + 1)..i].Trim();
                return One().IsMatch(last) && StatementEnd().Match(source, i + 1) is { Success: true } end && end.Index == i + 1;
            }
            else if (c == ',' && depth == 1) lastComma = i;
            else if (c == ';') return false;
        }
        return false;
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"^\s*#(?!\s*version\b)", RegexOptions.Multiline)]
    private static partial Regex Directive();

    [GeneratedRegex(@"\bout\s+(?:(?:highp|mediump|lowp)\s+)?(\w+)\s+(\w+)\s*;")]
    private static partial Regex Output();

    [GeneratedRegex(@"\G\s*=\s*vec4\s*\(")]
    private static partial Regex Assignment();

    [GeneratedRegex(@"^1(?:\.0*)?[fF]?$")]
    private static partial Regex One();

    [GeneratedRegex(@"\G\s*;")]
    private static partial Regex StatementEnd();
}
