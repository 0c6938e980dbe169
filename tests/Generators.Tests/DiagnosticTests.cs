/*
 * Feeds short, wrongly annotated sources to the Lua registration generator and checks the
 * diagnostics it reports. The theory pairs a source with the one ID it must give and checks
 * severity, place and that the rest still compiles. The two facts then pin down the wording of a
 * message and show that a refused member does not take its class's other members with it.
 */
using Microsoft.CodeAnalysis;

namespace Vur.Tests.Generators;

/// <summary>Every wrong declaration is a build error with its own ID, on the declaration; the rest still registers.</summary>
public class DiagnosticTests
{
    private const string Usings = "using System; using Vur.Lua;\n";

    /// <summary>
    /// Rows sharing an ID reach the same rule by different ways. For VLG0002, "nothing" names no
    /// member at all, while "f(string)" names an existing method whose only overload takes an int,
    /// so a signature in Members must match the parameter types too.
    /// </summary>
    [Theory]
    [InlineData("VLG0001", "[LuaClass] public class box<T> { [LuaMember] public T? item; }")]
    [InlineData("VLG0002", "[LuaClass(Members = [\"nothing\"])] public class a { }")]
    [InlineData("VLG0002", "[LuaClass(Members = [\"f(string)\"])] public class a { public void f(int x) { } }")]
    [InlineData("VLG0003", "public class a { [LuaMember] public void f() { } }")]
    [InlineData("VLG0003", "public class a { [LuaConstant] public const int n = 1; }")]
    [InlineData("VLG0004", "[LuaClass, LuaExtra(typeof(a), \"more\")] public class a { }")]
    [InlineData("VLG0101", "[LuaClass] public class a { [LuaMember] public void f(ref int x) { } }")]
    [InlineData("VLG0101", "[LuaClass] public class a { [LuaMember] public void f(Span<int> x) { } }")]
    [InlineData("VLG0101", "[LuaClass] public class a { [LuaMember] public void f(int? x) { } }")]
    [InlineData("VLG0102", "[LuaClass] public class a { [LuaMember] public Span<int> f() => default; }")]
    [InlineData("VLG0103", "[LuaClass] public class a { [LuaMember] private void f() { } }")]
    [InlineData("VLG0103", "public class a { [LuaClass] private class b { } }")]
    [InlineData("VLG0104", "[LuaClass] public class a { [LuaMember] public void f<T>(T x) { } }")]
    [InlineData("VLG0105", "[LuaClass] public class a { [LuaMember] public void f([LuaNil(LuaNil.Refuse)] int x) { } }")]
    [InlineData("VLG0106", "[LuaClass] public class a { [LuaMember] public void f([LuaNil(LuaNil.Empty)] IDisposable x) { } }")]
    [InlineData("VLG0107", "[LuaClass] public class a { [LuaMember] public void f([LuaNil(LuaNil.Default)] string x) { } }")]
    [InlineData("VLG0108", "[LuaClass] public class a { [LuaConstant] public static int n = 1; }")]
    [InlineData("VLG0108", "[LuaClass] public class a { [LuaConstant] public static readonly string s = \"x\"; }")]
    [InlineData("VLG0109", "[LuaClass] public class a { [LuaMember] public int this[int i] => i; }")]
    [InlineData("VLG0110", "[LuaClass] public class a { [LuaMember] public static a operator +(a x, a y) => x; }")]
    [InlineData("VLG0111", "[LuaClass] public class a { [LuaMember(\"x\")] public int x; [LuaMember(\"x\")] public void f() { } }")]
    [InlineData("VLG0201", "[LuaCallback(typeof(string))] public class a { }")]
    [InlineData("VLG0202", "[LuaCallback] public delegate void d(out int x);")]
    public void a_wrong_declaration_is_a_build_error_with_its_id(string id, string source)
    {
        var h = new GeneratorHarness("wrong", Usings + source);
        // Compares the whole list, so a second diagnostic set off by the same mistake fails the
        // row as well.
        Assert.Equal([id], h.GeneratorIds);
        Diagnostic d = h.Run.Diagnostics.Single();
        Assert.Equal(DiagnosticSeverity.Error, d.Severity);
        // The harness names the only source source0.cs; a diagnostic reported without a source
        // location would have no such path.
        Assert.Equal("source0.cs", d.Location.GetLineSpan().Path);
        // Output includes the generated sources, so this shows both that the row is otherwise
        // valid C# and that what was generated around the refused declaration compiles.
        Assert.DoesNotContain(h.CompileErrors, e => !e.Id.StartsWith("VLG"));
    }

    [Fact]
    public void the_message_names_the_member_the_parameter_and_its_type()
    {
        var h = new GeneratorHarness("wrong", Usings + "[LuaClass] public class a { [LuaMember] public void f(int x, Span<byte> data) { } }");
        string message = h.Run.Diagnostics.Single().GetMessage();
        // The int parameter x is acceptable and goes unmentioned. The member is given as class and
        // method, the type with its namespace: Span<byte> in the source becomes System.Span<byte>.
        Assert.Equal("Parameter 'data' of 'a.f' has type 'System.Span<byte>', which scripts cannot pass", message);
    }

    [Fact]
    public void only_the_wrong_member_is_left_out()
    {
        var h = new GeneratorHarness("wrong", Usings + """
            [LuaClass] public class a
            {
                [LuaMember] public static int good() => 1;
                [LuaMember] public static void bad(ref int x) { }
            }
            """);
        Assert.Equal(["VLG0101"], h.GeneratorIds);
        string generated = h.Generated("a.lua.g.cs");
        // The quotes matter: they match the name as a string literal in the registration, not the
        // bare identifier in a call.
        Assert.Contains("\"good\"", generated);
        Assert.DoesNotContain("\"bad\"", generated);
    }
}
