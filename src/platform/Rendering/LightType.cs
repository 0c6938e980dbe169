/*
 * Tells light kinds apart; Light.Main accepts only Directional.
 */
using Vur.Lua;

namespace Vur.Engine;

[LuaClass(Module = "Vur.Engine")]
public enum LightType
{
    /// <summary>
    /// Zero, so also default(LightType).
    /// </summary>
    Directional,
    Point,
    Spot,
}
