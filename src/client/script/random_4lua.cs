/*
 * Fills an array with the indices, shuffles it in place, then calls back once per index; a null
 * callback or count below one does nothing.
 */
using Vur.Lua;

/// <summary>Iteration over 0..n-1 in shuffled order, for scripts.</summary>
[lua_export]
[LuaClass(Members = ["New"])]
public class random_4lua
{
    [LuaMember]
    public static void random_shuffle_generator(int count, Action<int>? iter)
    {
        if (count <= 0 || iter == null) return;
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        random.random_shuffle(order);
        foreach (int i in order) iter(i);
    }
}
