/*
 * Starts a private nginx for a test and stops it on Dispose. TryStart finds the binary, writes a
 * configuration whose files all lie in the given folder, starts the process and returns only once
 * the port accepts connections. Callers build their URLs from BaseAddress and must dispose the
 * instance before deleting the folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Drovik.Desktop.Tests;

/// <summary>
/// nginx from the system's packages serving a folder under /Drovik/ on a free port of 127.0.0.1. Absent
/// nginx skips the test, except under CI=true, where CI installs it and its absence is a failure.
/// </summary>
internal sealed class Nginx : IDisposable
{
    private readonly Process _process;

    private Nginx(Process process, int port)
    {
        _process = process;
        BaseAddress = new Uri($"http://127.0.0.1:{port}/Drovik/");
    }

    public Uri BaseAddress { get; }

    public static Nginx TryStart(string content, string folder)
    {
        // Looks in these fixed places only, not on the PATH; the first that exists is used.
        var binary = new[] { "/usr/sbin/nginx", "/usr/bin/nginx", "/usr/local/sbin/nginx" }.FirstOrDefault(File.Exists);
        if (binary is null)
        {
            const string why = "nginx is not installed (apt-get install nginx-light runs it here)";
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            {
                // Fail and Skip both end the test by throwing, so the code after this block runs
                // only with a binary found.
                Assert.Fail(why + "; CI=true requires it.");
            }

            Assert.Skip(why);
        }

        Directory.CreateDirectory(folder);
        var port = FreePort();
        var config = Path.Combine(folder, "nginx.conf");
        // With daemon and master process off, nginx stays in the very process started here, so
        // killing that one ends the server. Temporary paths and pid lie in the folder, so no
        // system directory has to be writable. The alias maps /Drovik/x to x in the content
        // folder. Single braces are nginx's own; double ones are filled in by C#.
        File.WriteAllText(config, $$"""
            daemon off;
            master_process off;
            worker_processes 1;
            pid {{folder}}/nginx.pid;
            error_log {{folder}}/error.log;
            events { worker_connections 64; }
            http {
              access_log off;
              client_body_temp_path {{folder}}/body;
              proxy_temp_path {{folder}}/proxy;
              fastcgi_temp_path {{folder}}/fastcgi;
              uwsgi_temp_path {{folder}}/uwsgi;
              scgi_temp_path {{folder}}/scgi;
              server {
                listen 127.0.0.1:{{port}};
                location /Drovik/ { alias {{content}}/; }
              }
            }
            """);
        var start = new ProcessStartInfo(binary) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-p", folder, "-c", config })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        var nginx = new Nginx(process, port);
        nginx.WaitUntilListening(port);
        return nginx;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            // Kill only asks for the end; waiting makes sure nginx has let go of its files and
            // port before the caller goes on.
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    /// <summary>
    /// Tries a connection until one succeeds, for up to 10 s, pausing 20 ms after each refusal.
    /// </summary>
    private void WaitUntilListening(int port)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            // Checked before each attempt, so a bad configuration fails at once with nginx's own
            // message and not after the full wait.
            if (_process.HasExited)
            {
                Assert.Fail("nginx stopped at start: " + _process.StandardError.ReadToEnd());
            }

            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(20);
            }
        }

        Assert.Fail("nginx did not start listening within 10 s");
    }

    private static int FreePort()
    {
        // Binding to port 0 lets the system choose a free port; the socket closes on return, so
        // nginx can bind to that number.
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
