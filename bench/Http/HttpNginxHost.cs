/*
 * Runs a private nginx for as long as the object lives: the constructor picks a port, writes a
 * configuration, starts the process and returns only once a connection succeeds, so BaseUrl can be
 * used at once. Dispose kills the process and removes its folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Vur.Bench.Http;

/// <summary>nginx in the foreground, serving a temporary folder on a free loopback port.</summary>
internal sealed class HttpNginxHost : IDisposable
{
    private readonly Process _process;

    public HttpNginxHost()
    {
        Prefix = Path.Combine(Path.GetTempPath(), $"vur-bench-nginx-{Guid.NewGuid():N}");
        Root = Path.Combine(Prefix, "www");
        Directory.CreateDirectory(Root);
        // Port 0 lets the system choose a free port; the listener must stop before nginx can bind
        // it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        string conf = Path.Combine(Prefix, "nginx.conf");
        // No daemon and no master process, so the started process is the server itself and killing
        // it is enough. The temp paths keep nginx's writes inside the prefix.
        File.WriteAllText(conf, $$"""
            daemon off;
            master_process off;
            worker_processes 1;
            pid {{Prefix}}/nginx.pid;
            error_log {{Prefix}}/error.log warn;
            events { worker_connections 64; }
            http {
                access_log off;
                client_body_temp_path {{Prefix}}/body;
                proxy_temp_path {{Prefix}}/proxy;
                fastcgi_temp_path {{Prefix}}/fastcgi;
                uwsgi_temp_path {{Prefix}}/uwsgi;
                scgi_temp_path {{Prefix}}/scgi;
                sendfile on;
                server { listen 127.0.0.1:{{Port}}; root {{Root}}; }
            }
            """);
        _process = Process.Start(new ProcessStartInfo("nginx", ["-p", Prefix, "-c", conf]) { RedirectStandardError = true })!;
        var watch = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException) when (watch.Elapsed.TotalSeconds < 10 && !_process.HasExited)
            {
                Thread.Sleep(20);
            }
        }
    }

    public string Prefix { get; }

    public string Root { get; }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public void Dispose()
    {
        // The missing folder marks an earlier Dispose, so a second call returns before touching
        // the disposed process.
        if (!Directory.Exists(Prefix)) return;
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(5000);
        _process.Dispose();
        Directory.Delete(Prefix, true);
    }
}
