namespace Vur.Generators;

/// <summary>A registered type as the emitter needs it: names only, no symbols, so the model caches.</summary>
internal sealed record ClassModel(
    string FullName,
    string FileName,
    string LuaName,
    string Module,
    string? BaseFullName,
    bool IsValueType,
    EquatableArray<MemberModel> Members,
    EquatableArray<string> Extras);
