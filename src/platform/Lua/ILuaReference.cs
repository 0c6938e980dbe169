namespace Vur.Lua;

/// <summary>A host type that stands for a Lua value (a function or table wrapper); pushed as that value.</summary>
public interface ILuaReference
{
    LuaRef? Reference { get; }
}
