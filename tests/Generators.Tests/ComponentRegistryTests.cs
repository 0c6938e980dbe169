/*
 * Runs ComponentRegistryGenerator through the harness, in place of its default Lua generator, and
 * checks which classes the generated registry names and which ID a name clash reports.
 */
using System.Text.RegularExpressions;
using Vur.Generators;

namespace Vur.Tests.Generators;

/// <summary>The component classes an assembly declares are registered by name from the declarations.</summary>
public class ComponentRegistryTests
{
    private const string Usings = "using Vur.Engine;\n";

    [Fact]
    public void every_concrete_reachable_component_class_with_a_plain_constructor_is_registered_by_its_name()
    {
        var h = new GeneratorHarness(new ComponentRegistryGenerator(), "widgets", Usings + """
            public class plain : Component { }
            public sealed class derived : plain { }
            public class holder { public class nested : Component { } private class hidden : Component { } }
            public abstract class base_kind : Component { }
            public class box<T> : Component { }
            public class needs_args : Component { public needs_args(int x) { } }
            public class not_a_component { }
            """);
        Assert.Empty(h.CompileErrors);
        string registry = h.Generated("ComponentRegistry.g.cs");
        // The comparison is ordered: the source declares plain first, yet the registry must list
        // names alphabetically. The pattern skips the type argument and captures the quoted name,
        // so holder.nested counts as plain "nested".
        Assert.Equal(["derived", "nested", "plain"],
            Regex.Matches(registry, "Register<[^>]+>\\(\"(\\w+)\"\\)").Select(m => m.Groups[1].Value));
    }

    [Fact]
    public void two_component_classes_of_one_name_are_a_build_error()
    {
        // Legal C#, since a.w and b.w are different types; they clash only because the namespace
        // is no part of the registered name.
        var h = new GeneratorHarness(new ComponentRegistryGenerator(), "twice",
            Usings + "namespace a { public class w : Component { } } namespace b { public class w : Component { } }");
        Assert.Equal(["VLG0301"], h.GeneratorIds);
    }
}
