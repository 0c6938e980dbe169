/// <summary>Puts a class into the registry of script-visible classes.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class lua_export : Attribute
{
}
