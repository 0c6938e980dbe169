/*
 * Runs the Lua registration generator twice on one driver and reads from Roslyn's step tracking
 * why the second run's outputs came out as they did. The harness's constructor makes the first run
 * over Declared and Other; Rerun then applies an edit made by Replace, so the second run is judged
 * against the first one's cache.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Vur.Generators;

namespace Vur.Tests.Generators;

/// <summary>An edit that touches no declaration leaves every step of the generator cached; one that does redoes it.</summary>
public class CachingTests
{
    private const string Declared = """
        using System;
        using Vur.Lua;
        [assembly: LuaCallback(typeof(Action<int>), Module = "System")]
        [LuaClass(Module = "game")]
        public class unit { [LuaMember] public int hp; [LuaMember] public void heal(int n) => hp += n; }
        """;

    private const string Other = "public static class other { public static int f() => 1; }";

    private static readonly string[] Steps = [LuaRegistrationGenerator.ClassStep, LuaRegistrationGenerator.CallbackStep];

    [Fact]
    public void an_unrelated_edit_leaves_every_tracked_step_cached()
    {
        var h = new GeneratorHarness("cache", Declared, Other);
        GeneratorRunResult run = h.Rerun(c => Replace(c, "source1.cs", "public static class other { public static int f() => 2; }"));
        foreach (string step in Steps)
        {
            // An empty step would let the loop below pass without checking anything.
            Assert.NotEmpty(run.TrackedSteps[step]);
            // Cached means the step did not run again, Unchanged that it ran and gave an equal
            // result; either way nothing downstream is redone.
            foreach (IncrementalGeneratorRunStep s in run.TrackedSteps[step])
                foreach ((object _, IncrementalStepRunReason reason) in s.Outputs)
                    Assert.True(reason is IncrementalStepRunReason.Cached or IncrementalStepRunReason.Unchanged, $"{step}: {reason}");
        }
        var outputs = run.TrackedOutputSteps.SelectMany(s => s.Value).SelectMany(s => s.Outputs).ToList();
        Assert.NotEmpty(outputs);
        Assert.All(outputs,
            o => Assert.True(o.Reason is IncrementalStepRunReason.Cached or IncrementalStepRunReason.Unchanged, o.Reason.ToString()));
    }

    [Fact]
    public void an_edit_of_a_declaration_redoes_its_class()
    {
        var h = new GeneratorHarness("cache", Declared, Other);
        // The added name joins the existing field declaration, so the one LuaMember attribute
        // covers both hp and mp.
        GeneratorRunResult run = h.Rerun(c => Replace(c, "source0.cs", Declared.Replace("public int hp;", "public int hp, mp;")));
        Assert.Contains(run.TrackedSteps[LuaRegistrationGenerator.ClassStep].SelectMany(s => s.Outputs),
            o => o.Reason == IncrementalStepRunReason.Modified);
        Assert.Contains("\"mp\"", run.GeneratedSources.Single(s => s.HintName == "unit.lua.g.cs").SourceText.ToString());
    }

    /// <summary>
    /// Trees are found by the path the harness gives them from their position, source0.cs for the
    /// first; Single throws when no tree matches, so a mistyped path cannot pass as an edit.
    /// </summary>
    private static CSharpCompilation Replace(CSharpCompilation c, string path, string source) =>
        c.ReplaceSyntaxTree(c.SyntaxTrees.Single(t => t.FilePath == path), GeneratorHarness.Parse(source, path));
}
