/*
 * Defines the errors that registration reading can report. A DiagnosticInfo carries just an ID and
 * positional message arguments, so that it compares by value inside cached models; its
 * ToDiagnostic looks the descriptor up in ById when output is produced. A new descriptor therefore
 * needs an unused ID, a field declared above ById and an entry in that table. The code that
 * reports an error must supply the arguments in the order its message numbers them.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Vur.Generators;

/// <summary>
/// The mistakes a script registration can hold, each a build error on the declaration. IDs by block: VLG00xx a
/// registered type, VLG01xx a member, VLG02xx a callback constructor. A wrong member is left out; the rest registers.
/// </summary>
internal static class DiagnosticDescriptors
{
    /// <summary>
    /// Being a const, it is already set when the field initializers below call Error.
    /// </summary>
    private const string Category = "Vur.ScriptRegistrations";

    /// <summary>
    /// Box&lt;T&gt; leaves its type argument undecided, while an assembly-level
    /// typeof(Box&lt;int&gt;) names a closed type.
    /// </summary>
    public static readonly DiagnosticDescriptor OpenGenericType = Error("VLG0001",
        "Open generic type registered", "'{0}' is an open generic type; register its closed types at assembly level: [assembly: LuaClass(typeof(...))]");

    public static readonly DiagnosticDescriptor MissingMember = Error("VLG0002",
        "Listed member does not exist", "'{0}' has no member '{1}' to register");

    /// <summary>
    /// Raised by LuaRegistrationGenerator.Stray with "Owner.Member" and the owner's name. An
    /// assembly-level entry for the type counts as its registration too.
    /// </summary>
    public static readonly DiagnosticDescriptor UnregisteredOwner = Error("VLG0003",
        "Member of an unregistered type", "'{0}' carries a script member attribute, but its type '{1}' has no [LuaClass]");

    public static readonly DiagnosticDescriptor MissingExtra = Error("VLG0004",
        "Hand-written registration not found", "'{0}' has no static method '{1}(LuaRegistrar)' for the extra registrations of '{2}'");

    /// <summary>
    /// {3} follows "pass" with no space between, so its text must bring its own separator or be
    /// empty.
    /// </summary>
    public static readonly DiagnosticDescriptor UnsupportedParameter = Error("VLG0101",
        "Unsupported parameter type", "Parameter '{0}' of '{1}' has type '{2}', which scripts cannot pass{3}");

    public static readonly DiagnosticDescriptor UnsupportedResult = Error("VLG0102",
        "Unsupported result type", "'{0}' gives a '{1}', which cannot be handed to a script");

    /// <summary>
    /// {1} has to read on after "is", as a phrase describing the member's accessibility.
    /// </summary>
    public static readonly DiagnosticDescriptor InaccessibleMember = Error("VLG0103",
        "Member not accessible", "'{0}' is {1}; generated registrations can call only public or internal members");

    public static readonly DiagnosticDescriptor GenericMethod = Error("VLG0104",
        "Generic method", "'{0}' is a generic method; scripts cannot choose its type arguments");

    public static readonly DiagnosticDescriptor NilRuleOnValue = Error("VLG0105",
        "Nil rule on a value type", "'{0}' has value type '{1}', which nil never reaches; remove its [LuaNil]");

    public static readonly DiagnosticDescriptor NoEmptyValue = Error("VLG0106",
        "No empty value", "'{0}' has type '{1}', of which LuaNil.Empty cannot make an empty value");

    public static readonly DiagnosticDescriptor NoDefaultValue = Error("VLG0107",
        "No default value", "'{0}' uses LuaNil.Default but declares no default value");

    public static readonly DiagnosticDescriptor NotAConstant = Error("VLG0108",
        "Not a numeric or text constant", "'{0}' is not a numeric or text constant field; [LuaConstant] takes only those");

    /// <summary>
    /// {1} is the whole explanation, so one ID serves different indexer mistakes.
    /// </summary>
    public static readonly DiagnosticDescriptor IndexerMismatch = Error("VLG0109",
        "Indexer declaration", "'{0}': {1}");

    public static readonly DiagnosticDescriptor UnsupportedMember = Error("VLG0110",
        "Member kind not registrable", "'{0}' is {1}; scripts reach methods, constructors, properties, fields and indexers only");

    public static readonly DiagnosticDescriptor DuplicateName = Error("VLG0111",
        "Lua name used twice", "'{0}' registers the Lua name '{1}' twice ({2}); one would hide the other");

    /// <summary>
    /// LuaRegistrationGenerator.Callbacks raises this when the attribute yields no type, and then
    /// names the attributed declaration instead.
    /// </summary>
    public static readonly DiagnosticDescriptor NotADelegate = Error("VLG0201",
        "Callback type is not a delegate", "'{0}' is not a delegate type; a callback constructor needs one");

    public static readonly DiagnosticDescriptor UnsupportedCallback = Error("VLG0202",
        "Unsupported callback signature", "Callback type '{0}' has a ref, out or pointer parameter, which a script function cannot fill");

    /// <summary>
    /// Static fields initialize in textual order, so this table must stay below the descriptors;
    /// above them it would read nulls. A descriptor left out makes DiagnosticInfo.ToDiagnostic
    /// throw on the missing key, and a repeated ID makes ToDictionary throw while the class
    /// initializes.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, DiagnosticDescriptor> ById = new[]
    {
        OpenGenericType, MissingMember, UnregisteredOwner, MissingExtra, UnsupportedParameter, UnsupportedResult,
        InaccessibleMember, GenericMethod, NilRuleOnValue, NoEmptyValue, NoDefaultValue, NotAConstant, IndexerMismatch,
        UnsupportedMember, DuplicateName,
        NotADelegate, UnsupportedCallback,
    }.ToDictionary(d => d.Id);

    /// <summary>
    /// Fixes category and severity in one place, so the fields differ only in ID, title and
    /// message.
    /// </summary>
    private static DiagnosticDescriptor Error(string id, string title, string message) =>
        new(id, title, message, Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
