namespace Vur.Generators;

/// <summary>A registered type as the emitter needs it: names only, no symbols, so the model caches. An enumeration
/// registers as a table of its values.</summary>
internal sealed record ClassModel(
    string FullName,
    string FileName,
    string LuaName,
    string Module,
    string? BaseFullName,
    bool IsValueType,
    EquatableArray<MemberModel> Members,
    EquatableArray<string> Extras,
    bool IsEnum = false);
