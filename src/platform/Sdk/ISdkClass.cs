namespace Vur.Sdk;

/// <summary>
/// A class of the phone platform's SDK, reached by name: static methods called with texts, integers and
/// <see cref="SdkMap"/>s, in order. Its answers come back later, by name, through <see cref="SdkMessages"/>.
/// </summary>
public interface ISdkClass
{
    void CallStatic(string method, params object?[] args);

    int CallStaticInt(string method, params object?[] args);
}
