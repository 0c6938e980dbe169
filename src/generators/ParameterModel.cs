namespace Vur.Generators;

/// <summary>How one argument is read: <see cref="Read"/> is an expression over call <c>c</c> with
/// <see cref="IndexMark"/> standing for the Lua argument index; <see cref="Arg"/> the LuaArg expression overloads use.
/// An optional parameter may be left out by the script; an out parameter is no argument but a further result.</summary>
internal sealed record ParameterModel(string Read, string Arg, bool Optional = false, bool IsOut = false)
{
    public const string IndexMark = "$i$";

    public string ReadAt(int index) => Read.Replace(IndexMark, index.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
