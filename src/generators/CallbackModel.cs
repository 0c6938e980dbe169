namespace Vur.Generators;

/// <summary>A callback constructor: the delegate type, its Lua name and module, its parameter count and what its
/// result is (null: none; "bool": a Lua condition; otherwise the full type name).</summary>
internal sealed record CallbackModel(string DelegateFullName, string LuaName, string Module, int ParameterCount, string? Result);
