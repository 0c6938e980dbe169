/*
 * Finds attributed declarations, turns them into value models and emits source and errors from
 * those. Initialize wires the pipeline: Classes and Callbacks read symbols through ClassReader and
 * CallbackReader into DeclarationModels, and Stray checks member attributes whose owner is
 * unregistered. Symbols stay inside these transforms; the outputs see just equatable models, so
 * unchanged models need no new output. Class files are emitted per declaration, whereas the
 * registry needs the collected models of the whole assembly.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Vur.Generators;

/// <summary>
/// Emits the script registrations of an assembly from its declarations: [LuaClass] types (or assembly-level
/// [LuaClass(typeof(...))] entries) with their [LuaMember], [LuaConstant] and [LuaIndexer] members, and
/// [LuaCallback] constructors. One file per type and one registry, <c>Vur.Lua.Generated.&lt;Assembly&gt;.LuaRegistry</c>.
/// </summary>
[Generator]
public sealed class LuaRegistrationGenerator : IIncrementalGenerator
{
    /// <summary>
    /// Tracking names label the two model steps, so that a generator driver that records steps can
    /// show whether they were cached.
    /// </summary>
    public const string ClassStep = "LuaClasses";
    public const string CallbackStep = "LuaCallbacks";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // CompilationUnitSyntax lets assembly-level attributes through, since their target node is
        // the whole source file. BaseTypeDeclarationSyntax covers enums as well as classes,
        // structs, interfaces and records.
        IncrementalValuesProvider<DeclarationModel> classes = context.SyntaxProvider.ForAttributeWithMetadataName(Names.Class,
                static (node, _) => node is BaseTypeDeclarationSyntax or CompilationUnitSyntax,
                static (ctx, _) => Classes(ctx))
            .WithTrackingName(ClassStep);
        IncrementalValuesProvider<DeclarationModel> callbacks = context.SyntaxProvider.ForAttributeWithMetadataName(Names.Callback,
                static (node, _) => node is DelegateDeclarationSyntax or TypeDeclarationSyntax or CompilationUnitSyntax,
                static (ctx, _) => Callbacks(ctx))
            .WithTrackingName(CallbackStep);
        // Combine nests pairs as ((members, constants), indexers), hence Left.Left, Left.Right and
        // Right when they are flattened again.
        IncrementalValuesProvider<DiagnosticInfo> strays = Strays(context, Names.Member)
            .Collect().Combine(Strays(context, Names.Constant).Collect()).Combine(Strays(context, Names.Indexer).Collect())
            .SelectMany(static (all, _) => all.Left.Left.Concat(all.Left.Right).Concat(all.Right));
        // The compilation changes with each edit, but selecting the name alone lets later steps
        // stay cached while that string is equal.
        IncrementalValueProvider<string> assembly = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Scripts");

        context.RegisterSourceOutput(classes.Combine(assembly), static (spc, pair) =>
        {
            foreach (DiagnosticInfo d in pair.Left.Diagnostics) spc.ReportDiagnostic(d.ToDiagnostic());
            // AddSource rejects a repeated hint name, so FileName has to be unique among the
            // assembly's class models.
            foreach (ClassModel c in pair.Left.Classes) spc.AddSource($"{c.FileName}.lua.g.cs", Emitter.Class(c, pair.Right));
        });
        // Callbacks get no file of their own: this output reports their errors, and their models
        // go to the registry below.
        context.RegisterSourceOutput(callbacks, static (spc, d) =>
        {
            foreach (DiagnosticInfo info in d.Diagnostics) spc.ReportDiagnostic(info.ToDiagnostic());
        });
        context.RegisterSourceOutput(strays, static (spc, d) => spc.ReportDiagnostic(d.ToDiagnostic()));

        // ImmutableArray compares by its underlying array, not its elements, so the collected
        // models are rewrapped to let an equal list stop the registry from being emitted again.
        IncrementalValueProvider<EquatableArray<ClassModel>> allClasses = classes.SelectMany(static (d, _) => d.Classes).Collect()
            .Select(static (a, _) => a.ToEquatable());
        IncrementalValueProvider<EquatableArray<CallbackModel>> allCallbacks = callbacks.SelectMany(static (d, _) => d.Callbacks).Collect()
            .Select(static (a, _) => a.ToEquatable());
        // Runs even with no registrations at all, then passing empty lists, so the registry source
        // is added in that case too.
        context.RegisterSourceOutput(allClasses.Combine(allCallbacks).Combine(assembly), static (spc, all) =>
            spc.AddSource("LuaRegistry.g.cs", Emitter.Registry(all.Right, [.. all.Left.Left], [.. all.Left.Right])));
    }

    /// <summary>
    /// One declaration can carry several matching attributes, above all an assembly with many
    /// typeof entries, so each is read into the same two lists.
    /// </summary>
    private static DeclarationModel Classes(GeneratorAttributeSyntaxContext ctx)
    {
        var diagnostics = new List<DiagnosticInfo>();
        var classes = new List<ClassModel>();
        foreach (AttributeData attribute in ctx.Attributes)
        {
            LocationInfo? location = LocationInfo.From(attribute.ApplicationSyntaxReference?.GetSyntax().GetLocation());
            // An attribute on a type registers that type; one on the assembly registers the type
            // given as its first constructor argument.
            INamedTypeSymbol? type = ctx.TargetSymbol as INamedTypeSymbol;
            if (ctx.TargetSymbol is IAssemblySymbol)
                type = attribute.ConstructorArguments.FirstOrDefault().Value as INamedTypeSymbol;
            // Reached by an assembly entry without a named type, for example typeof(int[]), which
            // is an array symbol.
            if (type == null) continue;
            // Read adds its findings to the shared diagnostics list, and a null result adds no
            // model; errors found before it are still reported.
            if (ClassReader.Read(type, attribute, ctx.SemanticModel.Compilation.Assembly, location, diagnostics) is { } model) classes.Add(model);
        }
        return new DeclarationModel(classes.ToEquatable(), EquatableArray<CallbackModel>.Empty, diagnostics.ToEquatable());
    }

    private static DeclarationModel Callbacks(GeneratorAttributeSyntaxContext ctx)
    {
        var diagnostics = new List<DiagnosticInfo>();
        var callbacks = new List<CallbackModel>();
        foreach (AttributeData attribute in ctx.Attributes)
        {
            LocationInfo? location = LocationInfo.From(attribute.ApplicationSyntaxReference?.GetSyntax().GetLocation());
            // An attributed delegate is its own callback type; on another type or the assembly,
            // the first constructor argument names it. ITypeSymbol also admits types that are not
            // named, leaving their check to CallbackReader.
            ITypeSymbol? type = ctx.TargetSymbol is INamedTypeSymbol { TypeKind: TypeKind.Delegate } d ? d
                : attribute.ConstructorArguments.FirstOrDefault().Value as ITypeSymbol;
            if (type == null)
            {
                diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.NotADelegate, location, ctx.TargetSymbol.ToDisplayString()));
                continue;
            }
            if (CallbackReader.Read(type, attribute, location, diagnostics) is { } model) callbacks.Add(model);
        }
        return new DeclarationModel(EquatableArray<ClassModel>.Empty, callbacks.ToEquatable(), diagnostics.ToEquatable());
    }

    /// <summary>
    /// The predicate accepts every node because the attribute alone decides; Stray returns null for
    /// members in order, and those are dropped here.
    /// </summary>
    private static IncrementalValuesProvider<DiagnosticInfo> Strays(IncrementalGeneratorInitializationContext context, string attribute) =>
        context.SyntaxProvider.ForAttributeWithMetadataName(attribute, static (_, _) => true, static (ctx, _) => Stray(ctx))
            .Where(static d => d != null)
            .Select(static (d, _) => d!);

    /// <summary>A member attribute on a type that is not registered itself would be silently ignored: an error.</summary>
    private static DiagnosticInfo? Stray(GeneratorAttributeSyntaxContext ctx)
    {
        INamedTypeSymbol? owner = ctx.TargetSymbol.ContainingType;
        // No containing type means there is no owner to check, and an owner with its own
        // [LuaClass] is registered directly.
        if (owner == null || owner.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == Names.Class)) return null;
        // The owner of a declared member is the generic definition, so typeof(Box<int>) is reduced
        // to Box<T> before comparing; registering one closed type thus covers the members declared
        // in Box<T>.
        if (owner.ContainingAssembly.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == Names.Class &&
                a.ConstructorArguments.FirstOrDefault().Value is ITypeSymbol t && SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, owner)))
            return null;
        return ArgumentReader.Diagnostic(DiagnosticDescriptors.UnregisteredOwner, LocationInfo.From(ctx.TargetSymbol),
            $"{owner.ToDisplayString()}.{ctx.TargetSymbol.Name}", owner.ToDisplayString());
    }
}
