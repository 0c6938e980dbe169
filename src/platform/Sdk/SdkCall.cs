namespace Vur.Sdk;

/// <summary>One static call that reached an SDK class: the method's name and its arguments in order.</summary>
public sealed record SdkCall(string Method, IReadOnlyList<object?> Args);
