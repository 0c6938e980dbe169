/*
 * Supplies small host types and registers them in a LuaState, so binding tests can reach them from
 * Lua. Zoo.Register opens the root module, then fills "zoo" and "System" inside it; every Begin
 * call needs its matching End call, in nested order. In the lambdas, Lua arguments count from 1,
 * and instance members find self at 1, so their own arguments start at 2. Getters push a value,
 * while setters return 0 because they leave no result.
 */
using Vur.Lua;

namespace Vur.Tests.Lua;

/// <summary>Small host types the binding tests register.</summary>
public class Animal(string name)
{
    public string Name { get; set; } = name;
    public virtual string Speak() => "...";
    public override string ToString() => $"Animal({Name})";
}

public sealed class Dog(string name) : Animal(name)
{
    /// <summary>
    /// Static, so the count is shared by all states in the process and carries over from one test
    /// to the next.
    /// </summary>
    public static int Created;
    public override string Speak() => "woof";
}

public readonly record struct Cell(int Row, int Col);

public sealed class Grid
{
    public readonly Dictionary<int, string> Items = new();
}

internal static class Zoo
{
    /// <summary>Registers the fixture classes: Animal and Dog under module "zoo", Cell nested in Dog.</summary>
    public static void Register(LuaState state)
    {
        var r = new LuaRegistrar(state);
        r.BeginModule(null);
        r.BeginModule("zoo");
        // derived first: bases are linked when the outer module ends
        r.BeginClass<Dog>(typeof(Animal));
        r.Function("New", c =>
        {
            Dog.Created++;
            return c.Push(new Dog(c.String(1) ?? ""));
        });
        // A static member has no self, so the new value is argument 1 here but argument 2 in the
        // Name setter below.
        r.StaticVariable("created", c => c.Push(Dog.Created), c =>
        {
            Dog.Created = c.Int(1);
            return 0;
        });
        r.Constant("legs", 4);
        r.EndClass();
        r.BeginClass<Animal>();
        r.Function("New", c => c.Push(new Animal(c.String(1) ?? "")));
        // Registered once on Animal; virtual dispatch makes a Dog answer "woof" through the same
        // binding.
        r.Function("Speak", c => c.Push(c.Self<Animal>().Speak()));
        r.Variable("Name", c => c.Push(c.Self<Animal>().Name), c =>
        {
            c.Self<Animal>().Name = c.String(2) ?? "";
            return 0;
        });
        // The overload is picked by argument count and type: describe(2) gives "number 2", while
        // describe(2, 3) gives "pair 5".
        r.Function("describe",
            new LuaOverload(c => c.Push("number " + c.Number(1)), LuaArg.Number),
            new LuaOverload(c => c.Push("string " + c.String(1)), LuaArg.String),
            new LuaOverload(c => c.Push("animal " + c.Object<Animal>(1)!.Name), LuaArg.Of<Animal>()),
            new LuaOverload(c => c.Push("pair " + (c.Number(1) + c.Number(2))), LuaArg.Number, LuaArg.Number));
        r.Function("fail", _ => throw new InvalidOperationException("the host refused"));
        // The returned count must match the pushes: "a,b" pushes two strings and returns 2, and
        // nil or "" still gives one empty string.
        r.MultiResultFunction("split", c =>
        {
            string[] parts = (c.String(1) ?? "").Split(',');
            foreach (string p in parts) c.Push(p);
            return parts.Length;
        });
        r.MultiResultFunction("failMany", _ => throw new InvalidOperationException("many refused"));
        r.EndClass();
        r.Enum<DayOfWeek>();
        // Zoo is a static class and cannot be a type argument, so it is passed as a Type.
        r.BeginClass(typeof(Zoo), "calendar", null);
        // The modulo wraps the week: Saturday is 6, and (6 + 1) % 7 is 0, Sunday.
        r.Function("next", c => c.Push((DayOfWeek)(((int)c.Enum<DayOfWeek>(1) + 1) % 7)));
        r.EndClass();
        r.BeginModule("Dog");
        r.BeginClass<Cell>();
        r.Function("New", c => c.Push(new Cell(c.Int(1), c.Int(2))));
        // The null setter leaves Row without a way to write it.
        r.Variable("Row", c => c.Push(c.Value<Cell>(1).Row), null);
        r.EndClass();
        r.EndModule();
        r.BeginClass<Grid>();
        r.Function("New", c => c.Push(new Grid()));
        // The key is argument 2 and the assigned value argument 3; reading an absent key pushes
        // null.
        r.Indexer(c => c.Push(c.Self<Grid>().Items.GetValueOrDefault(c.Int(2))), c =>
        {
            c.Self<Grid>().Items[c.Int(2)] = c.String(3) ?? "";
            return 0;
        });
        r.EndClass();
        r.EndModule();
        r.BeginModule("System");
        r.Delegate<Action<int>>("Action_int", cb => x => cb.Call(x));
        r.Delegate<Func<int, bool>>("Func_int_bool", cb => x => cb.Call<bool>(x));
        r.EndModule();
        r.EndModule();
    }
}
