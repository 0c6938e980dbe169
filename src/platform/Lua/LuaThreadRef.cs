namespace Vur.Lua;

/// <summary>A host-side reference to a Lua coroutine.</summary>
public sealed class LuaThreadRef : LuaRef
{
    internal LuaThreadRef(LuaState state, IntPtr L, int index) : base(state, L, index) { }

    /// <summary>Resumes the coroutine with no values; an error in it throws <see cref="LuaException"/> with the
    /// coroutine's traceback. False when the reference is dead.</summary>
    public bool Resume()
    {
        if (!IsAlive) return false;
        State.Resume(this);
        return true;
    }
}
