using Vur.Lua;

public partial class WrapContent
{
    [LuaClass(Module = "WrapContent")]
    public enum ElasticityType
    {
        OneWayElasticity = 0,
        TwoWayElasticity = 1,
    }
}
