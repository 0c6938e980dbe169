using Vur.Lua;

namespace Vur.Engine.UI;

public partial class InputField
{
    /// <summary>Decides what a typed character becomes before it goes in: the character to insert, or '\0' to drop it.</summary>
    [LuaCallback(Module = "Vur.Engine.UI.InputField")]
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);
}
