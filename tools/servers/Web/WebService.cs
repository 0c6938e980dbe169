using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace Vur.Servers.Web;

/// <summary>
/// Loopback stand-in for the game's web services: the URL list (pointing back at this service), the patch
/// service (version check, split pack, parts, store address), the report endpoints, the desktop log-in, plain
/// text GETs and file downloads with Range. Every request is recorded for tests.
/// </summary>
public sealed class WebService : IAsyncDisposable
{
    /// <summary>Path of each of the 22 entries of the URL list, in list order.</summary>
    public static readonly string[] UrlListPaths =
    {
        "hotfix/android", "split_pak/android", "force_update/android",
        "hotfix/ios", "split_pak/ios", "force_update/ios",
        "hotfix/win", "split_pak/win", "force_update/win",
        "hotfix/win32", "split_pak/win32", "force_update/win32",
        "hotfix/mac", "split_pak/mac", "force_update/mac",
        "report/log", "report/feedback", "report/fps", "report/system_info",
        "report/fps_ios", "report/system_info_ios", "report/game",
    };

    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, int> _failures = new();
    private readonly bool _ownsFilesRoot;

    private WebService(WebApplication app, string filesRoot, bool ownsFilesRoot)
    {
        _app = app;
        FilesRoot = filesRoot;
        _ownsFilesRoot = ownsFilesRoot;
    }

    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:{port}" without a trailing slash.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Folder served under "/files/"; a temporary one, removed at the end, unless given.</summary>
    public string FilesRoot { get; }

    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    /// <summary>The patch service's replies and parts; its parts come from this service unless hosts are given.</summary>
    public PatchService Patches { get; } = new();

    /// <summary>The URL list text: 22 addresses of this service joined by "\r\n", unless another text is set.</summary>
    public string UrlList
    {
        get => _urlList ?? string.Join("\r\n", UrlListPaths.Select(p => $"{BaseUrl}/{p}"));
        set => _urlList = value;
    }

    private string? _urlList;

    /// <summary>Answers the next <paramref name="count"/> requests of <paramref name="path"/> with 500.</summary>
    public void FailNext(string path, int count) => _failures[path.TrimStart('/')] = count;

    /// <summary>Starts the service on 127.0.0.1; port 0 picks a free port.</summary>
    public static async Task<WebService> StartAsync(int port = 0, string? filesRoot = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, port));
        WebApplication app = builder.Build();
        bool owned = filesRoot == null;
        filesRoot ??= Path.Combine(Path.GetTempPath(), $"vur-web-{Guid.NewGuid():N}");
        Directory.CreateDirectory(filesRoot);
        var service = new WebService(app, filesRoot, owned);
        service.Map();
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        service.Port = new Uri(address).Port;
        service.Patches.PartHosts.Add(service.BaseUrl + "/patches");
        return service;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        if (_ownsFilesRoot) Directory.Delete(FilesRoot, true);
    }

    private void Map()
    {
        _app.Use(async (context, next) =>
        {
            await Record(context);
            string path = context.Request.Path.Value!.TrimStart('/');
            if (_failures.TryGetValue(path, out int left) && left > 0 && _failures.TryUpdate(path, left - 1, left))
            {
                context.Response.StatusCode = 500;
                await context.Response.WriteAsync("failing on purpose");
                return;
            }
            await next(context);
        });
        _app.MapMethods("/url_list", new[] { "GET", "POST" }, () => Results.Text(UrlList));
        _app.MapPost("/hotfix/android", (HttpContext c) => Results.Text(Patches.AnswerVersion(BodyOf(c))));
        _app.MapPost("/split_pak/android", () => Results.Text(Patches.AnswerSplitPak()));
        _app.MapGet("/force_update/android", () => Results.Text(Patches.StoreAddress));
        _app.MapGet("/patches/{name}", (HttpContext c, string name) =>
            Patches.PartsRoot == null
                ? Task.CompletedTask
                : ServeFile(c, Patches.PartsRoot, name, null, Patches.TakeCut(name, c.Request.Headers.Range.Count > 0)));
        _app.MapPost("/report/{kind}", () => Results.Text("ok"));
        _app.MapMethods("/echo", new[] { "GET", "POST" }, (string? text) => Results.Text(text ?? ""));
        _app.MapMethods("/status/{code:int}", new[] { "GET", "POST" }, (int code) => Results.Text($"status {code}", statusCode: code));
        _app.MapGet("/hold", Hold);
        _app.MapGet("/files/{**name}", (HttpContext c, string name, int? ignore_range, long? cut) =>
            ServeFile(c, FilesRoot, name, ignore_range, cut));
        _app.MapGet("/login/facebook", () => Results.Json(new { user_id = LoginUser, token = NewToken() }));
    }

    private const string BodyKey = "vur.body";

    /// <summary>The request body as recorded (the recording reads the body stream to its end).</summary>
    private static string BodyOf(HttpContext context) => context.Items[BodyKey] as string ?? "";

    private async Task Record(HttpContext context)
    {
        HttpRequest request = context.Request;
        string body = "";
        if (request.ContentLength > 0 || request.Headers.TransferEncoding.Count > 0)
        {
            using var reader = new StreamReader(request.Body, Encoding.UTF8);
            body = await reader.ReadToEndAsync();
        }
        context.Items[BodyKey] = body;
        string raw = context.Features.Get<IHttpRequestFeature>()!.RawTarget;
        Requests.Enqueue(new RecordedRequest(request.Method, raw, request.Headers.Range.FirstOrDefault(),
            request.ContentType, body));
    }

    private int _holdsAbandoned;

    /// <summary>Held answers whose client gave up before the hold ended.</summary>
    public int HoldsAbandoned => Volatile.Read(ref _holdsAbandoned);

    /// <summary>The account the desktop log-in answers with; each log-in gets a fresh token.</summary>
    public const string LoginUser = "desktop_player";

    private static string NewToken() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));

    /// <summary>Holds the answer's headers back for "ms" milliseconds.</summary>
    private async Task Hold(HttpContext context, int ms)
    {
        try
        {
            await Task.Delay(ms, context.RequestAborted);
            await context.Response.WriteAsync("late");
        }
        catch (OperationCanceledException)
        {
            Interlocked.Increment(ref _holdsAbandoned);
        }
    }

    /// <summary>
    /// Serves a file with "bytes=L-" and "bytes=L-M" ranges (206 and Content-Range). Query "ignore_range=1" answers
    /// every request with the whole file; "cut=N" answers a request without Range with the headers of the full file,
    /// then only its first N bytes, and drops the connection.
    /// </summary>
    private static async Task ServeFile(HttpContext context, string root, string name, int? ignore_range, long? cut)
    {
        string path = Path.GetFullPath(Path.Combine(root, name));
        if (!path.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
        {
            context.Response.StatusCode = 404;
            return;
        }
        long size = new FileInfo(path).Length;
        long from = 0, to = size - 1;
        HttpResponse response = context.Response;
        string? range = context.Request.Headers.Range.FirstOrDefault();
        if (range != null && ignore_range != 1)
        {
            if (!TryParseRange(range, size, out from, out to))
            {
                response.StatusCode = 416;
                response.Headers.ContentRange = $"bytes */{size}";
                return;
            }
            response.StatusCode = 206;
            response.Headers.ContentRange = $"bytes {from}-{to}/{size}";
        }
        long count = to - from + 1;
        response.ContentType = "application/octet-stream";
        response.ContentLength = count;
        if (cut is { } limit && range == null && limit < count)
        {
            await response.SendFileAsync(path, 0, limit);
            await response.Body.FlushAsync();
            // Let the socket drain before dropping it; an abort throws away what is still buffered.
            await Task.Delay(200);
            context.Abort();
            return;
        }
        await response.SendFileAsync(path, from, count);
    }

    private static bool TryParseRange(string header, long size, out long from, out long to)
    {
        from = 0;
        to = size - 1;
        if (!header.StartsWith("bytes=", StringComparison.Ordinal)) return false;
        string[] bounds = header[6..].Split('-');
        if (bounds.Length != 2 || !long.TryParse(bounds[0], out from) || from >= size) return false;
        if (bounds[1].Length > 0 && (!long.TryParse(bounds[1], out to) || to < from)) return false;
        to = Math.Min(to, size - 1);
        return true;
    }
}
