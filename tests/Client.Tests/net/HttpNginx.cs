using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Vur.Tests.net;

/// <summary>
/// Debian's nginx serving a temporary folder on a free loopback port, in the foreground. Shared by the tests and
/// the download benchmark; disposing twice is harmless.
/// </summary>
public sealed class HttpNginx : IDisposable
{
    private readonly Process _process;
    private bool _disposed;

    public HttpNginx()
        : this("")
    {
    }

    /// <param name="serverDirectives">extra directives of the server block, e.g. "limit_rate 1m;"; the log format
    /// "ranges" (address, Range header, status) is there for an access log.</param>
    internal HttpNginx(string serverDirectives)
    {
        Prefix = Path.Combine(Path.GetTempPath(), $"vur-nginx-{Guid.NewGuid():N}");
        Root = Path.Combine(Prefix, "www");
        Directory.CreateDirectory(Root);
        Port = FreePort();
        string conf = Path.Combine(Prefix, "nginx.conf");
        File.WriteAllText(conf, $$"""
            daemon off;
            master_process off;
            worker_processes 1;
            pid {{Prefix}}/nginx.pid;
            error_log {{Prefix}}/error.log warn;
            events { worker_connections 64; }
            http {
                access_log off;
                log_format ranges '$request_uri "$http_range" $status';
                client_body_temp_path {{Prefix}}/body;
                proxy_temp_path {{Prefix}}/proxy;
                fastcgi_temp_path {{Prefix}}/fastcgi;
                uwsgi_temp_path {{Prefix}}/uwsgi;
                scgi_temp_path {{Prefix}}/scgi;
                sendfile on;
                server {
                    listen 127.0.0.1:{{Port}};
                    root {{Root}};
                    {{serverDirectives}}
                }
            }
            """);
        _process = Process.Start(new ProcessStartInfo(Executable(), ["-p", Prefix, "-c", conf])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        WaitUntilListening();
    }

    public string Prefix { get; }

    /// <summary>The folder served at the root of <see cref="BaseUrl"/>.</summary>
    public string Root { get; }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(5000);
        _process.Dispose();
        try { Directory.Delete(Prefix, true); } catch (IOException) { }
    }

    /// <summary>nginx on PATH, else Debian's /usr/sbin/nginx (a normal user's PATH lacks /usr/sbin).</summary>
    public static string Executable()
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        string? found = path?.Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "nginx"))
            .FirstOrDefault(File.Exists);
        return found ?? "/usr/sbin/nginx";
    }

    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private void WaitUntilListening()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 10)
        {
            if (_process.HasExited)
                throw new InvalidOperationException("nginx stopped: " + _process.StandardError.ReadToEnd());
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(20);
            }
        }
        throw new TimeoutException("nginx did not listen");
    }
}
