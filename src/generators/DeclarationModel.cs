namespace Vur.Generators;

/// <summary>What one attributed declaration yields: classes, callback constructors and the mistakes found in it.</summary>
internal sealed record DeclarationModel(
    EquatableArray<ClassModel> Classes,
    EquatableArray<CallbackModel> Callbacks,
    EquatableArray<DiagnosticInfo> Diagnostics);
