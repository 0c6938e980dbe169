namespace Vur.Generators;

/// <summary>
/// One script-visible member. <see cref="Access"/> is its C# name (the full type name for a constructor);
/// <see cref="Parameters"/> the arguments (for an indexer, the key); <see cref="Value"/> how an assigned value is read
/// (null: no setter); <see cref="Sequence"/> the declaration position that breaks ties of <see cref="Order"/>.
/// </summary>
internal sealed record MemberModel(
    MemberKind Kind,
    EquatableArray<string> Names,
    string Access,
    bool IsStatic,
    EquatableArray<ParameterModel> Parameters,
    bool ReturnsVoid,
    bool CanGet,
    ParameterModel? Value,
    int Order,
    int Sequence);
