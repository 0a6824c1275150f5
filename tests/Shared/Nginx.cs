using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Drovik.Testing;

/// <summary>
/// nginx from the system's packages serving a folder under /Drovik/ on 127.0.0.1. Absent nginx skips the test,
/// except under CI=true, where CI installs it and its absence is a failure. The test listens on port 0 itself and
/// hands nginx that socket (nginx takes inherited sockets from its NGINX variable), so the port is never free for
/// another program to take between a choice and the bind.
/// </summary>
internal sealed class Nginx : IDisposable
{
    private const int SetDescriptorFlags = 2;

    private readonly Process _process;
    private readonly Socket _listener;
    private readonly string _accessLog;

    private Nginx(Process process, Socket listener, int port, string folder)
    {
        (_process, _listener, _accessLog) = (process, listener, Path.Combine(folder, "access.log"));
        BaseAddress = new Uri($"http://127.0.0.1:{port}/Drovik/");
    }

    public Uri BaseAddress { get; }

    /// <summary>The access log's lines so far: method, path, the Range asked for in brackets, status, body bytes sent.</summary>
    public string[] AccessLog => File.Exists(_accessLog) ? File.ReadAllLines(_accessLog) : [];

    /// <summary>Starts nginx on <paramref name="content"/>; <paramref name="location"/> adds directives to its location (a rate limit, say).</summary>
    public static Nginx TryStart(string content, string folder, string location = "")
    {
        var binary = new[] { "/usr/sbin/nginx", "/usr/bin/nginx", "/usr/local/sbin/nginx" }.FirstOrDefault(File.Exists);
        if (binary is null)
        {
            const string why = "nginx is not installed (apt-get install nginx-light runs it here)";
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            {
                Assert.Fail(why + "; CI=true requires it.");
            }

            Assert.Skip(why);
        }

        Directory.CreateDirectory(folder);
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(64);
        var port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        var config = Path.Combine(folder, "nginx.conf");
        File.WriteAllText(config, $$"""
            daemon off;
            # Alone, without its master, nginx 1.22 crashes on an inherited socket.
            master_process on;
            # Its workers as this user, who owns the folders (the directive counts only when started as root).
            user {{Environment.UserName}};
            worker_processes 1;
            pid {{folder}}/nginx.pid;
            error_log {{folder}}/error.log;
            events { worker_connections 64; }
            http {
              # Each request's Range and the body bytes sent, for the tests that resume a download.
              log_format ranges '$request_method $uri range=[$http_range] $status $body_bytes_sent';
              access_log {{folder}}/access.log ranges;
              client_body_temp_path {{folder}}/body;
              proxy_temp_path {{folder}}/proxy;
              fastcgi_temp_path {{folder}}/fastcgi;
              uwsgi_temp_path {{folder}}/uwsgi;
              scgi_temp_path {{folder}}/scgi;
              server {
                listen 127.0.0.1:{{port}};
                location /Drovik/ { alias {{content}}/; {{location}} }
              }
            }
            """);
        var start = new ProcessStartInfo(binary) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-p", folder, "-c", config })
        {
            start.ArgumentList.Add(arg);
        }

        var descriptor = (int)listener.SafeHandle.DangerousGetHandle();
        start.Environment["NGINX"] = $"{descriptor};";

        // Open across the exec for nginx only: the flag is put back at once for the test's other programs.
        Process process;
        Assert.Equal(0, Fcntl(descriptor, SetDescriptorFlags, 0));
        try
        {
            process = Process.Start(start)!;
        }
        finally
        {
            Fcntl(descriptor, SetDescriptorFlags, 1);
        }

        var nginx = new Nginx(process, listener, port, folder);
        nginx.WaitUntilAnswering(port);
        return nginx;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // The worker too: it holds the socket as well.
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
        _listener.Dispose();
    }

    /// <summary>The socket listens before nginx runs, so a connection proves nothing: nginx is up once it answers.</summary>
    private void WaitUntilAnswering(int port)
    {
        using var client = new TcpClient { ReceiveTimeout = 10_000 };
        client.Connect(IPAddress.Loopback, port);
        var stream = client.GetStream();
        stream.Write("HEAD /Drovik/ HTTP/1.0\r\n\r\n"u8);
        try
        {
            if (stream.Read(new byte[16]) > 0)
            {
                return;
            }
        }
        catch (IOException)
        {
        }

        Assert.Fail(_process.HasExited ? "nginx stopped at start: " + _process.StandardError.ReadToEnd() : "nginx did not answer within 10 s");
    }

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int Fcntl(int descriptor, int command, int argument);
}
