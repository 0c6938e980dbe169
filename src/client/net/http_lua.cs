using System.Collections;
using System.Text;
using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The scripts' own HTTP GET: each request is a routine of the one "http_lua_obj" component, polled once a frame;
/// the script's function gets the answer's text, or "" when the transfer failed or took longer than the time-out.
/// </summary>
[LuaClass(Base = typeof(FrameBehaviour))]
public sealed class http_lua : FrameBehaviour
{
    private static http_lua? _instance;

    /// <summary>Longest time a transfer may take: the shared HTTP client's own time-out.</summary>
    internal static TimeSpan time_out = http_request.client.Timeout;

    /// <summary>The one instance; made again on a new "http_lua_obj" after its object was destroyed.</summary>
    [LuaMember]
    public static http_lua instance
    {
        get
        {
            if (_instance == null)
            {
                var host = new GameObject("http_lua_obj");
                DontDestroyOnLoad(host);
                _instance = host.AddComponent<http_lua>();
            }
            return _instance;
        }
    }

    [LuaMember]
    public void request([LuaNil(LuaNil.Refuse)] string url, [LuaNil(LuaNil.Refuse)] lua_function callback) => StartRoutine(start(url, callback));

    public IEnumerator start(string url, lua_function callback)
    {
        using var timer = new CancellationTokenSource(time_out);
        Task<string> transfer = get(url, timer.Token);
        while (!transfer.IsCompleted) yield return null;
        string text = "";
        if (transfer.IsCompletedSuccessfully)
            text = transfer.Result;
        else
            EngineLog.Log(string.Format("url:{0},error:{1}", url, error_text(transfer)));
        try
        {
            callback.call(text);
        }
        finally
        {
            callback.release();
        }
    }

    private static async Task<string> get(string url, CancellationToken cancel)
    {
        using HttpResponseMessage response = await http_request.client.GetAsync(url, cancel);
        response.EnsureSuccessStatusCode();
        return Encoding.UTF8.GetString(await response.Content.ReadAsByteArrayAsync(cancel));
    }

    private static string error_text(Task transfer) =>
        transfer.IsCanceled ? "time out" : transfer.Exception?.InnerException?.Message ?? "unknown error";
}
