namespace Vur.Sdk;

/// <summary>A component that takes SDK answers addressed to its object: the answer's method name and its one text.</summary>
public interface ISdkMessageReceiver
{
    void ReceiveSdkMessage(string method, string message);
}
