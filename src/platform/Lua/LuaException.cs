namespace Vur.Lua;

/// <summary>A failure inside the interpreter; the message is the Lua error text (with its traceback when it has one).</summary>
public class LuaException : Exception
{
    public LuaException(string message) : base(message) { }
}
