using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace TrailGuide.Tests;

/// <summary>
/// A real nginx serving a folder on a free loopback port, as a park serves its content: started in the
/// foreground under a private temporary prefix with a configuration of its own (by default the README's cache
/// headers), and stopped by disposing. Its access log gives each request's status and bytes. The benchmarks
/// build it too.
/// </summary>
internal sealed class NginxServer : IDisposable
{
    /// <summary>The README's cache headers: tables and tracks asked after at every start, the rest fresh for an hour.</summary>
    public const string ParkCacheHeaders = """
        location ~ \.(csv|gpx)$ {
            add_header Cache-Control "no-cache";
        }
        location ~ \.(jpg|jpeg|png|mp3|mbtiles)$ {
            add_header Cache-Control "max-age=3600";
        }
        """;

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(10);

    private readonly string prefix = Directory.CreateTempSubdirectory("trailguide-nginx-").FullName;
    private Process? process;

    /// <param name="serverRules">What the server block says beside its address and root.</param>
    public NginxServer(string root, string serverRules = ParkCacheHeaders)
    {
        Directory.CreateDirectory(Path.Combine(prefix, "temp"));
        // Another process may take the free port between the probe and nginx's bind; a second port then serves.
        for (var attempt = 0; process is null; attempt++)
        {
            Port = FreePort();
            File.WriteAllText(Path.Combine(prefix, "nginx.conf"), Configuration(root, Port, serverRules));
            if (TryStart() is { } started) process = started;
            else if (attempt == 2) throw new InvalidOperationException($"nginx did not start: {File.ReadAllText(Path.Combine(prefix, "error.log"))}");
        }
    }

    public int Port { get; }

    public Uri Root => new($"http://127.0.0.1:{Port}/");

    /// <summary>Each request so far: its status, the body bytes sent and the path.</summary>
    public (int Status, long Bytes, string Path)[] Requests =>
        [.. Logged().Select(parts => (int.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture), parts[3]))];

    /// <summary>Bytes sent so far, heads and bodies.</summary>
    public long BytesSent => Logged().Sum(parts => long.Parse(parts[1], CultureInfo.InvariantCulture));

    /// <summary>Stops serving: from now on the port refuses connections, as a server that is down.</summary>
    public void Stop()
    {
        if (process is not { HasExited: false }) return;
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        process?.Dispose();
        Directory.Delete(prefix, recursive: true);
    }

    private IEnumerable<string[]> Logged() => File.ReadAllLines(Path.Combine(prefix, "access.log")).Select(line => line.Split(' ', 4));

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private Process? TryStart()
    {
        var start = new ProcessStartInfo("nginx") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-p", prefix, "-c", Path.Combine(prefix, "nginx.conf"), "-e", Path.Combine(prefix, "error.log") }) start.ArgumentList.Add(argument);
        var started = Process.Start(start) ?? throw new InvalidOperationException("nginx did not start");
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < StartLimit && !started.HasExited)
        {
            if (Accepts()) return started;
            Thread.Sleep(20);
        }

        if (!started.HasExited) started.Kill();
        started.WaitForExit();
        started.Dispose();
        return null;
    }

    private bool Accepts()
    {
        try
        {
            using var probe = new TcpClient();
            probe.Connect("127.0.0.1", Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    // One server block on a loopback port, with everything nginx writes kept under the prefix.
    private string Configuration(string root, int port, string serverRules) => $$"""
        daemon off;
        master_process off;
        worker_processes 1;
        pid {{prefix}}/nginx.pid;
        events { worker_connections 64; }
        http {
            types { text/csv csv; application/gpx+xml gpx; image/jpeg jpg jpeg; image/png png; audio/mpeg mp3; application/vnd.sqlite3 mbtiles; }
            default_type application/octet-stream;
            log_format counted '$status $bytes_sent $body_bytes_sent $uri';
            access_log {{prefix}}/access.log counted;
            client_body_temp_path {{prefix}}/temp/body;
            proxy_temp_path {{prefix}}/temp/proxy;
            fastcgi_temp_path {{prefix}}/temp/fastcgi;
            uwsgi_temp_path {{prefix}}/temp/uwsgi;
            scgi_temp_path {{prefix}}/temp/scgi;
            server {
                listen 127.0.0.1:{{port}};
                root {{root}};
                charset utf-8;
                etag on;
                {{serverRules}}
            }
        }
        """;
}
