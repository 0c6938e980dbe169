/*
 * Reads a type's attributes through Roslyn symbols and reduces them to the strings and flags that
 * registration code is generated from. The static Read checks the type, then creates one reader
 * per type, which gathers members in two passes: attributed members first, then the entries listed
 * on the class attribute. Both passes end in Add, Constant or Indexer, which append to _members or
 * report to the diagnostics list owned by the caller. _seen links the passes, so their order
 * matters, and CheckNames runs last, over the complete list. A refused member is left out while
 * the rest of the type is still read.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Vur.Generators;

/// <summary>Turns a [LuaClass] declaration into a <see cref="ClassModel"/>, collecting the mistakes it holds.</summary>
internal sealed class ClassReader
{
    /// <summary>
    /// Writes names with global:: in front, so they resolve in generated code whatever namespaces
    /// and usings surround them.
    /// </summary>
    private static readonly SymbolDisplayFormat Full = SymbolDisplayFormat.FullyQualifiedFormat;

    private readonly INamedTypeSymbol _type;
    private readonly string _typeName;
    private readonly List<DiagnosticInfo> _diagnostics;
    private readonly List<MemberModel> _members = new();
    /// <summary>
    /// Symbols already handled, whether accepted or not; ReadListed skips them, so a member both
    /// attributed and listed is not registered twice.
    /// </summary>
    private readonly HashSet<ISymbol> _seen = new(SymbolEqualityComparer.Default);

    private ClassReader(INamedTypeSymbol type, List<DiagnosticInfo> diagnostics)
    {
        _type = type;
        _typeName = type.ToDisplayString();
        _diagnostics = diagnostics;
    }

    /// <summary>The model of <paramref name="type"/>; an assembly-level declaration (of <paramref name="assembly"/>)
    /// takes its hand-written extras from assembly-level [LuaExtra(..., For = type)].</summary>
    public static ClassModel? Read(INamedTypeSymbol type, AttributeData attribute, IAssemblySymbol assembly, LocationInfo? location,
        List<DiagnosticInfo> diagnostics)
    {
        // An enum returns early with empty Members and Extras: its values are not read here, and
        // IsEnum tells the emitter to treat it as a table of values.
        if (type.TypeKind == TypeKind.Enum)
        {
            string enumName = Named(attribute, "Name") as string ?? LuaTypeNames.Of(type);
            string enumFull = type.ToDisplayString(Full);
            return new ClassModel(enumFull, FileName(enumFull), enumName, Named(attribute, "Module") as string ?? "", null, true,
                EquatableArray<MemberModel>.Empty, EquatableArray<string>.Empty, IsEnum: true);
        }
        // Catches both typeof(List<>) and a generic class that carries the attribute itself;
        // neither has a closed name to write in generated code.
        if (type.IsUnboundGenericType || type.TypeArguments.Any(t => t is ITypeParameterSymbol))
        {
            diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.OpenGenericType, location, type.ToDisplayString()));
            return null;
        }
        // A public class nested in a private one still cannot be named from outside, so the
        // containing types are checked too, and the diagnostic names the one that blocks.
        for (INamedTypeSymbol? t = type; t != null; t = t.ContainingType)
        {
            if (Reachable(t)) continue;
            diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.InaccessibleMember, location, t.ToDisplayString(),
                t.DeclaredAccessibility.ToString().ToLowerInvariant()));
            return null;
        }
        var reader = new ClassReader(type, diagnostics);
        string module = Named(attribute, "Module") as string ?? "";
        string name = Named(attribute, "Name") as string ?? LuaTypeNames.Of(type);
        string? baseName = (Named(attribute, "Base") as ITypeSymbol)?.ToDisplayString(Full);

        // One counter runs through both passes, so attributed members are numbered before listed
        // ones. Refused members use up numbers as well: the sequence gives an order, not an index,
        // and may have gaps.
        int sequence = 0;
        // This pass sees members declared on the type itself; an inherited one has to be named in
        // the Members list.
        foreach (ISymbol member in type.GetMembers()) reader.ReadAttributed(member, ref sequence);
        if (Named(attribute, "Members") is IEnumerable<TypedConstant> listed)
            foreach (TypedConstant entry in listed)
                if (entry.Value is string text) reader.ReadListed(text, location, ref sequence);

        var extras = new List<string>();
        // One constructor argument marks the assembly-level form, where the type is passed in. Its
        // extras are then searched on the assembly and matched by For; otherwise they come from
        // the type's own attributes.
        IEnumerable<AttributeData> extraDeclarations = attribute.ConstructorArguments.Length == 1
            ? assembly.GetAttributes().Where(a => Is(a, Names.Extra) &&
                SymbolEqualityComparer.Default.Equals(Named(a, "For") as ITypeSymbol, type))
            : type.GetAttributes().Where(a => Is(a, Names.Extra));
        foreach (AttributeData extra in extraDeclarations)
            if (reader.Extra(extra, location) is { } call) extras.Add(call);

        // Needs the finished member list, since a clash can arise between an attributed and a
        // listed member. It reports clashes but removes nothing.
        reader.CheckNames(location);
        string fullName = type.ToDisplayString(Full);
        return new ClassModel(fullName, FileName(fullName), name, module, baseName, type.IsValueType,
            reader._members.ToEquatable(), extras.ToEquatable());
    }

    /// <summary>A file and class name for the type's generated registration.</summary>
    public static string FileName(string fullName)
    {
        // global::Game.Bag<int> becomes Game_Bag_int_, which is valid both as a file name and as a
        // class name.
        var chars = fullName.Replace("global::", "").Select(ch => char.IsLetterOrDigit(ch) ? ch : '_').ToArray();
        return new string(chars);
    }

    /// <summary>
    /// Goes through all attributes of the member, so one member can be registered more than once,
    /// for instance as two entries with different names.
    /// </summary>
    private void ReadAttributed(ISymbol member, ref int sequence)
    {
        foreach (AttributeData a in member.GetAttributes())
        {
            if (Is(a, Names.Member))
            {
                // An explicit null has no Values to enumerate, hence the IsNull test. An empty
                // array makes Add fall back to the C# name.
                string[] names = a.ConstructorArguments.Length == 1 && !a.ConstructorArguments[0].IsNull
                    ? a.ConstructorArguments[0].Values.Select(v => (string)v.Value!).ToArray()
                    : [];
                int order = Named(a, "Order") as int? ?? 0;
                bool readOnly = Named(a, "ReadOnly") as bool? ?? false;
                Add(member, names, order, readOnly, sequence++);
            }
            else if (Is(a, Names.Constant))
            {
                Constant(member, a.ConstructorArguments.FirstOrDefault().Value as string, sequence++);
            }
            else if (Is(a, Names.Indexer))
            {
                Indexer(member, Named(a, "ReadOnly") as bool? ?? false, sequence++);
            }
        }
    }

    /// <summary>An entry of <c>Members</c>: "Name", "Name:lua1,lua2", "New" (constructors) or "this" (the indexer);
    /// "Name(int,string)" picks the overload of those parameter types; a "readonly " prefix leaves the setter out.</summary>
    private void ReadListed(string entry, LocationInfo? location, ref int sequence)
    {
        // "Move(int, string):go,walk" gives the names go and walk, the signature "int,string" and
        // the C# name Move. The colon is cut first, so commas between parameter types do not mix
        // with commas between Lua names.
        bool readOnly = entry.StartsWith("readonly ");
        if (readOnly) entry = entry.Substring("readonly ".Length);
        int colon = entry.IndexOf(':');
        string csName = (colon < 0 ? entry : entry.Substring(0, colon)).Trim();
        string[] names = colon < 0 ? [] : entry.Substring(colon + 1).Split(',').Select(n => n.Trim()).ToArray();
        string? signature = null;
        int paren = csName.IndexOf('(');
        if (paren >= 0)
        {
            // Empty parentheses give an empty signature, not null: "New()" picks just the
            // parameterless constructor, while "New" takes all constructors.
            signature = string.Join(",", csName.Substring(paren + 1).TrimEnd(')').Split(',').Select(t => t.Trim()).Where(t => t.Length > 0));
            csName = csName.Substring(0, paren).Trim();
        }
        if (csName == "this")
        {
            // Members yields the nearest type first, so an indexer of the class wins over an
            // inherited one. Lua names in the entry have no effect, since an indexer is stored
            // without names.
            ISymbol? indexer = Members(_type).FirstOrDefault(m => m is IPropertySymbol { IsIndexer: true });
            if (indexer == null) Missing(csName, location);
            else Indexer(indexer, readOnly, sequence++);
            return;
        }
        // Constructors come from the type alone, other members from its base classes too. The
        // pattern keeps accessors, events and nested types out.
        IEnumerable<ISymbol> found = csName == "New"
            ? _type.InstanceConstructors
            : Members(_type).Where(m => m.Name == csName && m is IMethodSymbol { MethodKind: MethodKind.Ordinary } or IPropertySymbol or IFieldSymbol);
        bool any = false;
        // Properties and fields have no signature, so an entry with parentheses can match methods
        // and constructors only.
        if (signature != null) found = found.Where(m => m is IMethodSymbol method && Signature(method) == signature);
        foreach (ISymbol member in found)
        {
            // A symbol handled before does not set any, so an entry that matches nothing new ends
            // up in Missing.
            if (!_seen.Add(member)) continue;
            any = true;
            Add(member, names, 0, readOnly, sequence++);
        }
        if (!any) Missing(signature == null ? csName : $"{csName}({signature})", location);
    }

    /// <summary>
    /// Types are spelled the short C# way, such as int or List&lt;int&gt;, without namespaces.
    /// Modifiers do not show: an out int parameter is matched by "int".
    /// </summary>
    private static string Signature(IMethodSymbol method) =>
        string.Join(",", method.Parameters.Select(p => p.Type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)));

    private void Missing(string name, LocationInfo? location) =>
        _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.MissingMember, location, _typeName, name));

    /// <summary>One Lua name for two things (a variable and a function, two variables, a constant and another member)
    /// would leave one of them unreachable. Methods sharing a name are overloads, which is meant.</summary>
    private void CheckNames(LocationInfo? location)
    {
        // Maps a Lua name to the kind of the first member that used it; later ones are compared
        // with that first one. Two methods named get pass, and so do a static and an instance
        // count, but two instance variables named count are reported.
        var seen = new Dictionary<string, string>();
        foreach (MemberModel m in _members)
        {
            if (m.Kind == MemberKind.Indexer) continue;
            string kind = m.Kind switch
            {
                MemberKind.Method or MemberKind.Constructor => "function",
                MemberKind.Variable => m.IsStatic ? "static variable" : "variable",
                _ => "constant",
            };
            foreach (string name in m.Names)
            {
                if (!seen.TryGetValue(name, out string? earlier)) seen[name] = kind;
                else if (!Compatible(earlier, kind))
                    _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.DuplicateName, location, _typeName, name, $"{earlier} and {kind}"));
            }
        }
    }

    /// <summary>Overloads share a function; an instance and a static variable live in different tables.</summary>
    private static bool Compatible(string a, string b) =>
        (a == "function" && b == "function") || (a != b && a.EndsWith("variable") && b.EndsWith("variable"));

    /// <summary>The type's members and those it inherits, nearest first.</summary>
    private static IEnumerable<ISymbol> Members(INamedTypeSymbol type)
    {
        // Follows base classes up to object; interfaces are not visited.
        for (INamedTypeSymbol? t = type; t != null; t = t.BaseType)
            foreach (ISymbol m in t.GetMembers())
                yield return m;
    }

    /// <summary>
    /// Sends a member to Method or Variable by its symbol kind. An empty names array means the C#
    /// name, or New for a constructor.
    /// </summary>
    private void Add(ISymbol member, string[] names, int order, bool readOnly, int sequence)
    {
        // Marked before any check, so a member refused below also counts as handled.
        _seen.Add(member);
        LocationInfo? location = LocationInfo.From(member);
        string display = $"{_typeName}.{member.Name}";
        if (!Accessible(member, display, location)) return;
        switch (member)
        {
            // Must stand before the next case, because a constructor's MethodKind is not Ordinary
            // either and would be refused there.
            case IMethodSymbol { MethodKind: MethodKind.Constructor } ctor:
                Method(ctor, names.Length > 0 ? names : ["New"], MemberKind.Constructor, _type.ToDisplayString(Full), order, sequence, location);
                break;
            case IMethodSymbol { MethodKind: not MethodKind.Ordinary } other:
                _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.UnsupportedMember, location, display,
                    $"a {other.MethodKind.ToString().ToLowerInvariant()}"));
                break;
            case IMethodSymbol method:
                Method(method, names.Length > 0 ? names : [method.Name], MemberKind.Method, method.Name, order, sequence, location);
                break;
            // An indexer is also an IPropertySymbol, so it has to be caught before the general
            // property case.
            case IPropertySymbol { IsIndexer: true }:
                _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.IndexerMismatch, location, display,
                    "an indexer is declared with [LuaIndexer]"));
                break;
            case IPropertySymbol property:
                // Accessors are judged apart from the property: with a public getter and a private
                // setter it becomes a read-only variable. An init setter is left out because it
                // cannot be assigned after construction.
                Variable(member, property.Type, names, property.GetMethod != null && Reachable(property.GetMethod),
                    !readOnly && property.SetMethod is { IsInitOnly: false } set && Reachable(set), sequence, display, location);
                break;
            case IFieldSymbol field:
                Variable(member, field.Type, names, true, !readOnly && !field.IsReadOnly && !field.IsConst, sequence, display, location);
                break;
        }
    }

    /// <summary>
    /// Checks all parameters and the result before giving up, so one build shows all problems of
    /// the method; the member is added only if none was found.
    /// </summary>
    private void Method(IMethodSymbol method, string[] names, MemberKind kind, string access, int order, int sequence, LocationInfo? location)
    {
        string display = kind == MemberKind.Constructor ? $"{_typeName}.New" : $"{_typeName}.{method.Name}";
        // Lua supplies no type arguments, so there is nothing to write between the angle brackets
        // of the call.
        if (method.IsGenericMethod)
        {
            _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.GenericMethod, location, display));
            return;
        }
        var parameters = new List<ParameterModel>();
        bool ok = true;
        foreach (IParameterSymbol p in method.Parameters)
        {
            LocationInfo? at = LocationInfo.From(p) ?? location;
            // An out parameter has nothing to read from Lua, so its reader text is empty, but it
            // keeps its place in the list. Constructors fall through to the refusal below.
            if (p.RefKind == RefKind.Out && kind == MemberKind.Method)
            {
                parameters.Add(new ParameterModel("", "", IsOut: true));
                continue;
            }
            // An in parameter is not refused: C# accepts a plain value for it, so it is read like
            // any other.
            if (p.RefKind is RefKind.Ref or RefKind.Out)
            {
                _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.UnsupportedParameter, at, p.Name, display,
                    p.Type.ToDisplayString(), $" (a {p.RefKind.ToString().ToLowerInvariant()} parameter)"));
                ok = false;
                continue;
            }
            ParameterModel? read = ArgumentReader.Read(p.Type, NilRule(p), p.Name, p, display, at, out DiagnosticInfo? error);
            if (read == null)
            {
                _diagnostics.Add(error!);
                ok = false;
            }
            else parameters.Add(p.IsOptional ? read with { Optional = true } : read);
        }
        // Roslyn reports a constructor as returning void, yet here it yields the new object, so
        // the flag is forced to false.
        bool returnsVoid = kind != MemberKind.Constructor && method.ReturnsVoid;
        if (kind == MemberKind.Method && !returnsVoid && !Pushable(method.ReturnType, method.ReturnsByRef || method.ReturnsByRefReadonly))
        {
            _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.UnsupportedResult, location, display, method.ReturnType.ToDisplayString()));
            ok = false;
        }
        if (!ok) return;
        // A constructor is called without an instance, so it counts as static.
        bool isStatic = method.IsStatic || kind == MemberKind.Constructor;
        _members.Add(new MemberModel(kind, names.ToEquatable(), access, isStatic, parameters.ToEquatable(), returnsVoid, false, null, order, sequence));
    }

    /// <summary>
    /// A null value in the resulting model means that the variable cannot be set. If the setter's
    /// type has no reader, the whole variable is dropped, getter included; marking it read-only
    /// avoids reading the setter at all.
    /// </summary>
    private void Variable(ISymbol member, ITypeSymbol type, string[] names, bool canGet, bool canSet, int sequence, string display, LocationInfo? location)
    {
        if (canGet && !Pushable(type, false))
        {
            _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.UnsupportedResult, location, display, type.ToDisplayString()));
            return;
        }
        ParameterModel? value = null;
        if (canSet)
        {
            // The nil rule is taken from the property or field itself. "value" is the name shown
            // in messages and in a generated ArgumentNullException.
            value = ArgumentReader.Read(type, NilRule(member), "value", null, display, location, out DiagnosticInfo? error);
            if (value == null)
            {
                _diagnostics.Add(error!);
                return;
            }
        }
        _members.Add(new MemberModel(MemberKind.Variable, (names.Length > 0 ? names : [member.Name]).ToEquatable(), member.Name,
            member.IsStatic, EquatableArray<ParameterModel>.Empty, false, canGet, value, 0, sequence));
    }

    /// <summary>
    /// Accepts const fields of numeric, enum or string type; a static readonly field or a const
    /// bool is reported. Strings get their own kind, TextConstant, and a missing Lua name falls
    /// back to the field's name.
    /// </summary>
    private void Constant(ISymbol member, string? name, int sequence)
    {
        LocationInfo? location = LocationInfo.From(member);
        string display = $"{_typeName}.{member.Name}";
        if (member is not IFieldSymbol { IsConst: true } field || !(IsNumeric(field.Type) || field.Type.SpecialType == SpecialType.System_String))
        {
            _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.NotAConstant, location, display));
            return;
        }
        _seen.Add(member);
        MemberKind kind = field.Type.SpecialType == SpecialType.System_String ? MemberKind.TextConstant : MemberKind.Constant;
        _members.Add(new MemberModel(kind, new[] { name ?? member.Name }.ToEquatable(), member.Name, true,
            EquatableArray<ParameterModel>.Empty, false, true, null, 0, sequence));
    }

    /// <summary>
    /// Stores the key readers as parameters and the setter's reader as the value, which stays null
    /// for a read-only indexer. It stops at the first unreadable key, unlike Method, which goes on
    /// collecting errors.
    /// </summary>
    private void Indexer(ISymbol member, bool readOnly, int sequence)
    {
        LocationInfo? location = LocationInfo.From(member);
        string display = $"{_typeName}.{member.Name}";
        if (member is not IPropertySymbol { IsIndexer: true } indexer || member.IsStatic)
        {
            _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.IndexerMismatch, location, display,
                "[LuaIndexer] takes an instance indexer"));
            return;
        }
        _seen.Add(member);
        if (!Accessible(member, display, location)) return;
        var keys = new List<ParameterModel>();
        DiagnosticInfo? error;
        foreach (IParameterSymbol keyParameter in indexer.Parameters)
        {
            ParameterModel? key = ArgumentReader.Read(keyParameter.Type, NilRule(keyParameter), keyParameter.Name, keyParameter, display, location, out error);
            if (key == null)
            {
                _diagnostics.Add(error!);
                return;
            }
            keys.Add(key);
        }
        bool canGet = indexer.GetMethod != null && Reachable(indexer.GetMethod);
        if (canGet && !Pushable(indexer.Type, false))
        {
            _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.UnsupportedResult, location, display, indexer.Type.ToDisplayString()));
            return;
        }
        ParameterModel? value = null;
        if (!readOnly && indexer.SetMethod != null && Reachable(indexer.SetMethod))
        {
            value = ArgumentReader.Read(indexer.Type, NilRule(member), "value", null, display, location, out error);
            if (value == null)
            {
                _diagnostics.Add(error!);
                return;
            }
        }
        _members.Add(new MemberModel(MemberKind.Indexer, EquatableArray<string>.Empty, "this", false, keys.ToEquatable(),
            false, canGet, value, 0, sequence));
    }

    /// <summary>
    /// Returns a statement such as global::Game.BagExtras.Register(r); to be pasted into the
    /// registration, so a LuaRegistrar named r must be in scope there.
    /// </summary>
    private string? Extra(AttributeData extra, LocationInfo? location)
    {
        if (extra.ConstructorArguments.Length != 2 || extra.ConstructorArguments[0].Value is not INamedTypeSymbol holder ||
            extra.ConstructorArguments[1].Value is not string method)
            return null;
        // The method must be static, not private, and take exactly one LuaRegistrar; otherwise the
        // generated call would not compile, and the error is reported on the declaration instead.
        bool exists = holder.GetMembers(method).OfType<IMethodSymbol>().Any(m => m.IsStatic && m.Parameters.Length == 1 &&
            m.Parameters[0].Type.ToDisplayString() == "Vur.Lua.LuaRegistrar" && m.DeclaredAccessibility is not Accessibility.Private);
        if (!exists)
        {
            _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.MissingExtra, location, holder.ToDisplayString(), method, _typeName));
            return null;
        }
        return $"{holder.ToDisplayString(Full)}.{method}(r);";
    }

    private bool Accessible(ISymbol member, string display, LocationInfo? location)
    {
        if (Reachable(member)) return true;
        _diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.InaccessibleMember, location, display,
            member.DeclaredAccessibility.ToString().ToLowerInvariant()));
        return false;
    }

    /// <summary>
    /// Generated code joins the same compilation but sits in another class, so internal members can
    /// be reached while private and protected ones cannot.
    /// </summary>
    private static bool Reachable(ISymbol member) =>
        member.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal;

    /// <summary>
    /// Tells whether a result can be handed to Lua: references, ref structs and pointers cannot be
    /// kept as ordinary values, and an unknown type has no usable name.
    /// </summary>
    private static bool Pushable(ITypeSymbol type, bool byRef) =>
        !byRef && !type.IsRefLikeType && type.TypeKind is not (TypeKind.Pointer or TypeKind.FunctionPointer or TypeKind.Error);

    /// <summary>
    /// Enums count as numbers; decimal, char and bool do not.
    /// </summary>
    private static bool IsNumeric(ITypeSymbol type) => type.TypeKind == TypeKind.Enum || type.SpecialType is SpecialType.System_Int32
        or SpecialType.System_Int64 or SpecialType.System_Single or SpecialType.System_Double or SpecialType.System_Int16
        or SpecialType.System_UInt16 or SpecialType.System_Byte or SpecialType.System_SByte or SpecialType.System_UInt32
        or SpecialType.System_UInt64;

    /// <summary>
    /// Without the attribute the rule is NilAccept. An enum argument arrives from Roslyn as its
    /// underlying int, which is why the rules are int constants.
    /// </summary>
    private static int NilRule(ISymbol symbol)
    {
        AttributeData? nil = symbol.GetAttributes().FirstOrDefault(a => Is(a, Names.Nil));
        return nil?.ConstructorArguments.FirstOrDefault().Value as int? ?? ArgumentReader.NilAccept;
    }

    /// <summary>
    /// Compares the full name without global::, so the names in Names must be written with their
    /// namespace.
    /// </summary>
    private static bool Is(AttributeData a, string name) => a.AttributeClass?.ToDisplayString() == name;

    /// <summary>
    /// Null stands for both a missing argument and one set to null, so callers apply the same
    /// default to the two. Arrays are returned through Values because reading Value on an array
    /// constant throws.
    /// </summary>
    private static object? Named(AttributeData a, string name)
    {
        foreach (KeyValuePair<string, TypedConstant> pair in a.NamedArguments)
        {
            if (pair.Key != name) continue;
            return pair.Value.Kind == TypedConstantKind.Array ? pair.Value.Values : pair.Value.Value;
        }
        return null;
    }
}
