using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace TrailGuide.Bench;

/// <summary>
/// nginx serving a folder on a free loopback port, each file with its ETag and Cache-Control: no-cache, so
/// every start asks for every file again and a kept copy gets a 304 each time. Its access log counts the bytes sent.
/// </summary>
internal sealed class ServedSample : IDisposable
{
    private readonly string prefix = Directory.CreateTempSubdirectory("trailguide-bench-nginx-").FullName;
    private readonly Process nginx;

    public ServedSample(string root)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Directory.CreateDirectory(Path.Combine(prefix, "temp"));
        File.WriteAllText(Path.Combine(prefix, "nginx.conf"), $$"""
            daemon off;
            master_process off;
            pid {{prefix}}/nginx.pid;
            events { worker_connections 256; }
            http {
                types { text/csv csv; image/jpeg jpg; image/png png; audio/mpeg mp3; }
                default_type application/octet-stream;
                log_format sent '$bytes_sent';
                access_log {{prefix}}/access.log sent;
                client_body_temp_path {{prefix}}/temp/body;
                proxy_temp_path {{prefix}}/temp/proxy;
                fastcgi_temp_path {{prefix}}/temp/fastcgi;
                uwsgi_temp_path {{prefix}}/temp/uwsgi;
                scgi_temp_path {{prefix}}/temp/scgi;
                server {
                    listen 127.0.0.1:{{Port}};
                    root {{root}};
                    add_header Cache-Control "no-cache";
                }
            }
            """);
        var start = new ProcessStartInfo("nginx") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-p", prefix, "-c", Path.Combine(prefix, "nginx.conf"), "-e", Path.Combine(prefix, "error.log") }) start.ArgumentList.Add(argument);
        nginx = Process.Start(start) ?? throw new InvalidOperationException("nginx did not start");
        var waited = Stopwatch.StartNew();
        while (!Accepts())
        {
            if (nginx.HasExited || waited.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException("nginx did not start: " + File.ReadAllText(Path.Combine(prefix, "error.log")));
            Thread.Sleep(20);
        }
    }

    public int Port { get; }

    public Uri Root => new($"http://127.0.0.1:{Port}/");

    /// <summary>Bytes sent so far, heads and bodies.</summary>
    public long BytesSent => File.ReadAllLines(Path.Combine(prefix, "access.log")).Sum(long.Parse);

    /// <summary>Stops serving: from now on the port refuses connections, as a server that is down.</summary>
    public void Stop()
    {
        if (nginx.HasExited) return;
        nginx.Kill();
        nginx.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        nginx.Dispose();
        Directory.Delete(prefix, recursive: true);
    }

    private bool Accepts()
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
