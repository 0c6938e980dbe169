namespace Vur.Lua;

/// <summary>
/// The Lua side of a host callback: a function and an optional self table. Without a function (or once its state is
/// gone) a call does nothing and answers null; a Lua error reaches the invoker as <see cref="LuaException"/>.
/// </summary>
public sealed class LuaCallback(LuaFunctionRef? function, LuaTableRef? self)
{
    public LuaFunctionRef? Function { get; } = function;
    public LuaTableRef? Self { get; } = self;

    public object?[]? Call(params object?[] args)
    {
        if (Function == null || !Function.IsAlive) return null;
        if (Self == null) return Function.Call(args);
        var withSelf = new object?[args.Length + 1];
        withSelf[0] = Self;
        args.CopyTo(withSelf, 1);
        return Function.Call(withSelf);
    }

    /// <summary>The first result read as a Lua condition: only nil, false and no result are false.</summary>
    public bool CallCondition(params object?[] args) => Call(args) is { Length: > 0 } r && r[0] is not null and not false;

    /// <summary>The first result as <typeparamref name="T"/>, or its default.</summary>
    public T? Call<T>(params object?[] args) => LuaValue.To<T>(Call(args), 0);
}
