/*
 * Tests how the pack server starts, listens and stops, first inside the test process through
 * PackServerHost and then as a separate dotnet process. The in-process tests take ports chosen by
 * the system, and use raw HTTP requests where a closed listener has to show up as a
 * SocketException. The process tests read standard error or standard output, depending on whether
 * the start should be refused or succeed. Temporary folders are declared before the servers that
 * use them, so on leaving a test the server stops first and its folder goes after.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Drovik.Content;
using Drovik.Testing;

namespace Drovik.PackServer.Tests;

public sealed class HostTests
{
    private static CancellationToken Ct => TestContext.Current.CancellationToken;

    [Fact]
    public async Task Without_a_content_folder_it_builds_and_serves_the_sample_content_from_the_given_cache()
    {
        using var cache = new TempFolder();
        await using var server = await PackServerHost.StartAsync(new PackServerOptions { CacheDirectory = cache.Path, Quiet = true }, Ct);
        using var client = new HttpClient();

        // The content goes into a subfolder named by the cache key, not straight into the given
        // folder.
        Assert.Equal(Path.Combine(cache.Path, SampleContent.CacheKey), server.ContentDirectory);
        foreach (var name in SampleContent.FileNames)
        {
            // Escaping turns a space in a file name into %20, so the name stays one valid path
            // segment.
            var served = await client.GetByteArrayAsync(new Uri(server.BaseAddress, Uri.EscapeDataString(name)), Ct);
            Assert.Equal(File.ReadAllBytes(Path.Combine(server.ContentDirectory, name)), served);
        }
    }

    [Fact]
    public async Task Two_servers_get_two_free_ports_and_a_stopped_one_stops_listening()
    {
        using var content = new TempFolder();
        var options = new PackServerOptions { ContentDirectory = content.Path, Quiet = true };
        // Both servers start from the same options, which name no address, so different ports must
        // come from the server itself.
        var first = await PackServerHost.StartAsync(options, Ct);
        await using var second = await PackServerHost.StartAsync(options, Ct);

        Assert.NotEqual(first.BaseAddress.Port, second.BaseAddress.Port);
        await first.DisposeAsync();
        await first.DisposeAsync(); // twice is harmless

        // The refused connection shows that the first server has let go of its port, while the 404
        // below is still an answer and so proves the second is listening.
        await Assert.ThrowsAnyAsync<SocketException>(() => RawHttp.StatusAsync(first.BaseAddress, "/Drovik/"));
        Assert.Equal(404, await RawHttp.StatusAsync(second.BaseAddress, "/Drovik/"));
    }

    [Fact]
    public async Task A_socket_given_already_listening_answers_what_was_sent_to_it_before_the_start_and_is_closed_with_the_server()
    {
        using var content = new TempFolder();
        File.WriteAllBytes(content.Combine("a.mcpack"), [1, 2, 3]);
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system choose a free port; the real number can be read from
        // LocalEndPoint only after Bind.
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        // Listening has to begin before the request is sent, or the early connection would be
        // refused instead of queued.
        socket.Listen(16);
        var address = new Uri($"http://127.0.0.1:{((System.Net.IPEndPoint)socket.LocalEndPoint!).Port}/Drovik/");

        // Connected and sent while nothing accepts: it waits in the system's queue.
        var early = RawHttp.StatusAsync(address, "/Drovik/a.mcpack");
        var server = await PackServerHost.StartAsync(new PackServerOptions { ContentDirectory = content.Path, ListenSocket = socket, Quiet = true }, Ct);

        Assert.Equal(address, server.BaseAddress);
        // Awaited only now, since nothing could answer before the server ran; the limit turns a
        // lost request into a failure rather than a hang.
        Assert.Equal(200, await early.WaitAsync(TimeSpan.FromSeconds(30), Ct));
        await server.DisposeAsync();
        // The server closes the socket although the test created it: ownership passes with
        // ListenSocket, so the test does not dispose it.
        await Assert.ThrowsAnyAsync<SocketException>(() => RawHttp.StatusAsync(address, "/Drovik/a.mcpack"));
    }

    [Fact]
    public async Task A_socket_given_to_a_start_that_fails_is_closed()
    {
        // This folder exists; the "gone" folder inside it, used below, does not.
        using var missing = new TempFolder();
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        socket.Listen(16);
        var address = new Uri($"http://127.0.0.1:{((System.Net.IPEndPoint)socket.LocalEndPoint!).Port}/Drovik/");

        await Assert.ThrowsAsync<DirectoryNotFoundException>(() => PackServerHost.StartAsync(
            new PackServerOptions { ContentDirectory = missing.Combine("gone"), ListenSocket = socket, Quiet = true }, Ct));

        // The socket was listening before the start, so a refused connection means the failed
        // start closed it. Ownership passes even when no server comes back.
        await Assert.ThrowsAnyAsync<SocketException>(() => RawHttp.StatusAsync(address, "/Drovik/"));
    }

    [Theory]
    [InlineData(new[] { "notes.txt", "a.mcpack" }, "GET /Drovik/a.mcpack 206 1 B")] // the first byte of a pack
    [InlineData(new[] { "notes.txt" }, "GET /Drovik/warm-up.mcpack 404 0 B")] // no pack: a miss, and done
    public async Task Warming_up_asks_the_server_once_for_the_least_it_can_send(string[] files, string logged)
    {
        using var content = new TempFolder();
        foreach (var name in files)
        {
            // Three bytes each, so that "206 1 B" in the log can only be a part of the pack and
            // not the whole.
            File.WriteAllBytes(content.Combine(name), [1, 2, 3]);
        }
        // Every log line is collected here; Single below then proves that warming up made exactly
        // one request.
        var lines = new List<string>();
        await using var server = await PackServerHost.StartAsync(new PackServerOptions { ContentDirectory = content.Path, Log = lines.Add }, Ct);

        await server.WarmUpAsync(Ct);

        // Only the start of the line is compared, leaving the rest of it free.
        Assert.StartsWith(logged, Assert.Single(lines));
    }

    [Fact]
    public async Task A_missing_content_folder_fails_the_start()
    {
        using var temp = new TempFolder();
        await Assert.ThrowsAsync<DirectoryNotFoundException>(() =>
            PackServerHost.StartAsync(new PackServerOptions { ContentDirectory = temp.Combine("nope"), Quiet = true }, Ct));
    }

    [Fact]
    public async Task A_port_in_use_fails_the_start()
    {
        using var content = new TempFolder();
        var options = new PackServerOptions { ContentDirectory = content.Path, Quiet = true };
        await using var first = await PackServerHost.StartAsync(options, Ct);

        // Copies the options and changes only the address, so the port is the sole new reason for
        // the start to fail.
        var taken = options with { Url = $"http://127.0.0.1:{first.BaseAddress.Port}" };
        await Assert.ThrowsAnyAsync<IOException>(() => PackServerHost.StartAsync(taken, Ct));
    }

    [Theory]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/Drovik/")]
    [InlineData("http://0.0.0.0:5000", "http://127.0.0.1:5000/Drovik/")]
    [InlineData("http://[::]:5000", "http://[::1]:5000/Drovik/")]
    [InlineData("http://localhost:5000", "http://localhost:5000/Drovik/")]
    public void A_wildcard_bound_address_is_reached_on_loopback(string bound, string expected)
    {
        Assert.Equal(expected, PackServerHost.BaseAddressOf(bound).ToString());
    }

    /// <summary>
    /// An option straight after --urls counts as a missing value. In a list separated by semicolons
    /// each address is judged alone, so the seventh-from-last style of naming the whole list is not
    /// accepted: only the faulty entry is quoted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--urls" }, "--urls needs a value")]
    [InlineData(new[] { "--urls", "--quiet" }, "--urls needs a value")]
    [InlineData(new[] { "--urls", "8080" }, "\"8080\" is not one")]
    [InlineData(new[] { "--urls", "ftp://127.0.0.1:8080" }, "\"ftp://127.0.0.1:8080\" is not one")]
    [InlineData(new[] { "--urls", "http://127.0.0.1" }, "\"http://127.0.0.1\" is not one")]
    [InlineData(new[] { "--urls", "http://:8080" }, "\"http://:8080\" is not one")]
    [InlineData(new[] { "--urls", "http://127.0.0.1:65536" }, "\"http://127.0.0.1:65536\" is not one")]
    [InlineData(new[] { "--urls", "http://127.0.0.1:8080;http://127.0.0.1:8081/sub" }, "\"http://127.0.0.1:8081/sub\" is not one")]
    [InlineData(new[] { "--urls", " ; " }, "there is no address")]
    public async Task The_standalone_server_refuses_a_listen_address_without_http_a_host_and_a_port(string[] args, string problem)
    {
        using var server = StartServer(args);
        // Reading to the end finishes when the process closes the stream, so a server that wrongly
        // kept running would hit the 30-second limit.
        var error = await server.StandardError.ReadToEndAsync(Ct).WaitAsync(TimeSpan.FromSeconds(30), Ct);
        await server.WaitForExitAsync(Ct);

        Assert.Equal(2, server.ExitCode);
        Assert.Contains(problem, error);
        // One line only: the user gets a message, not a stack trace.
        Assert.Single(error.Trim().Split('\n'));
    }

    /// <summary>
    /// Capitals in the scheme, a closing slash and a space after the semicolon are all accepted.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:0")]
    [InlineData("HTTP://127.0.0.1:0/; http://0.0.0.0:0")]
    public async Task The_standalone_server_starts_on_the_addresses_it_took_before(string urls)
    {
        using var content = new TempFolder();
        using var server = StartServer(["--urls", urls, "--content", content.Path, "--quiet"]);
        try
        {
            // Reads a single line, because a server that started well keeps its output open until
            // it is killed.
            var line = await server.StandardOutput.ReadLineAsync(Ct).AsTask().WaitAsync(TimeSpan.FromSeconds(30), Ct);

            // Stops before the port, which the system chooses. With two addresses, the line must
            // give the first.
            Assert.StartsWith($"Serving {content.Path} at http://127.0.0.1:", line);
        }
        finally
        {
            server.Kill();
            await server.WaitForExitAsync(Ct);
        }
    }

    /// <summary>
    /// Runs the server's assembly from the test's output folder. ArgumentList passes each argument
    /// whole, so " ; " arrives as one value with its spaces; the caller has to end the process.
    /// </summary>
    private static Process StartServer(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Drovik.PackServer.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }
}
