using Vur.Engine;

namespace Vur.Sdk;

/// <summary>
/// How SDK answers reach the game: addressed to a scene object by name and to a method by name, with one text,
/// delivered on the main thread at the next frame to every <see cref="ISdkMessageReceiver"/> on that object.
/// </summary>
public static class SdkMessages
{
    /// <summary>Queues the answer from any thread.</summary>
    public static void Send(string objectName, string method, string message) =>
        MainThread.Post(() => Deliver(objectName, method, message));

    /// <summary>Hands the answer over now (main thread); an answer nobody receives is logged and dropped.</summary>
    public static void Deliver(string objectName, string method, string message)
    {
        GameObject? target = GameObject.Find(objectName);
        ISdkMessageReceiver[] receivers = target == null ? [] : target.GetComponents<ISdkMessageReceiver>();
        if (receivers.Length == 0)
        {
            EngineLog.Warning($"SDK answer {method} dropped: no receiver on \"{objectName}\"");
            return;
        }
        foreach (ISdkMessageReceiver receiver in receivers) receiver.ReceiveSdkMessage(method, message);
    }
}
