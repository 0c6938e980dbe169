using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Vur.Generators;
using Vur.Lua;

namespace Vur.Tests.Generators;

/// <summary>
/// Compiles C# sources against the platform assembly with the registration generator, the way a project that
/// references it as an analyzer is built: the driver's run result, the compiler's diagnostics, and the loaded
/// assembly's registry run into a fresh Lua state.
/// </summary>
internal sealed class GeneratorHarness
{
    private static readonly MetadataReference[] References = AppDomain.CurrentDomain.GetAssemblies()
        .Where(a => !a.IsDynamic && a.Location.Length > 0)
        .Select(a => MetadataReference.CreateFromFile(a.Location))
        .Append(MetadataReference.CreateFromFile(typeof(LuaRegistrar).Assembly.Location))
        .DistinctBy(r => r.Display)
        .ToArray();

    private static readonly CSharpParseOptions Options = new(LanguageVersion.Latest);

    public GeneratorHarness(string assemblyName, params string[] sources) : this(new LuaRegistrationGenerator(), assemblyName, sources)
    {
    }

    public GeneratorHarness(IIncrementalGenerator generator, string assemblyName, params string[] sources)
    {
        AssemblyName = assemblyName;
        Compilation = CSharpCompilation.Create(assemblyName,
            sources.Select((s, i) => Parse(s, $"source{i}.cs")),
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        Driver = CSharpGeneratorDriver.Create([generator.AsSourceGenerator()], parseOptions: Options,
            driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));
        Driver = Driver.RunGeneratorsAndUpdateCompilation(Compilation, out Compilation output, out _);
        Output = output;
    }

    public string AssemblyName { get; }
    public CSharpCompilation Compilation { get; }
    public GeneratorDriver Driver { get; }
    public Compilation Output { get; }

    public GeneratorRunResult Run => Driver.GetRunResult().Results[0];

    /// <summary>The generator's run over the compilation changed by <paramref name="edit"/>, after this one.</summary>
    public GeneratorRunResult Rerun(Func<CSharpCompilation, CSharpCompilation> edit) =>
        Driver.RunGenerators(edit(Compilation)).GetRunResult().Results[0];

    public static SyntaxTree Parse(string source, string path) => CSharpSyntaxTree.ParseText(source, Options, path: path);

    /// <summary>The IDs the generator reported, sorted.</summary>
    public string[] GeneratorIds => Run.Diagnostics.Select(d => d.Id).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Errors of the compilation with the generated sources.</summary>
    public Diagnostic[] CompileErrors => Output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToArray();

    public string Generated(string hintName) =>
        Run.GeneratedSources.Single(s => s.HintName == hintName).SourceText.ToString();

    /// <summary>A Lua state holding the registrations of the compiled assembly.</summary>
    public LuaState Load()
    {
        using var image = new MemoryStream();
        var emit = Output.Emit(image);
        Assert.True(emit.Success, string.Join("\n", emit.Diagnostics));
        Assembly assembly = Assembly.Load(image.ToArray());
        string ns = "Vur.Lua.Generated." + AssemblyName.Replace('.', '_');
        MethodInfo register = assembly.GetType(ns + ".LuaRegistry")!.GetMethod("Register")!;
        var state = new LuaState();
        var r = new LuaRegistrar(state);
        r.BeginModule(null);
        register.Invoke(null, [r]);
        r.EndModule();
        return state;
    }
}
