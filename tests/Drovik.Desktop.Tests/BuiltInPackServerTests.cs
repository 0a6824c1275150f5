using Drovik.Desktop.Hosting;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Tests;

/// <summary>
/// The built-in server takes the port the system gives it and keeps it: two made side by side never collide, and a
/// URL under the catalogue's address reaches the one it was given to. The server starts with the first such URL,
/// and a request sent before it is up waits for it.
/// </summary>
public sealed class BuiltInPackServerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-builtin-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Two_servers_started_at_once_listen_on_ports_of_their_own_and_resolve_the_catalogue_address_to_them()
    {
        var log = new MemoryLog();
        using var first = BuiltInPackServer.For(Path.Combine(_folder, "a"), log);
        using var second = BuiltInPackServer.For(Path.Combine(_folder, "b"), log);
        Assert.NotNull(first.BaseAddress);
        Assert.False(first.Started);

        // Resolve starts the server when nothing has yet, without waiting for it: the address is known already.
        var url = BuiltInPackServer.CatalogueAddress.OriginalString + "Drovik1.mcaddon";
        var (one, two) = (Task.Run(() => first.Resolve(url)), Task.Run(() => second.Resolve(url)));
        var (a, b) = (new Uri(await one), new Uri(await two));

        Assert.Empty(log.Lines);
        Assert.True(first.Started);
        Assert.NotEqual(a.Port, b.Port);
        Assert.All([a, b], u => Assert.Equal("127.0.0.1", u.Host));
        Assert.Equal(new Uri(first.BaseAddress!, "Drovik1.mcaddon"), a);
        using var http = new HttpClient();
        foreach (var resolved in new[] { a, b })
        {
            using var response = await http.GetAsync(resolved, TestContext.Current.CancellationToken);
            Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        }

        // Addresses of other servers go out as they are.
        Assert.Equal("http://127.0.0.1:8080/Drovik/Drovik1.mcaddon", first.Resolve("http://127.0.0.1:8080/Drovik/Drovik1.mcaddon"));
    }

    [Fact]
    public async Task A_server_that_cannot_start_logs_why_and_leaves_the_catalogue_address_pointing_nowhere()
    {
        // A file where the data folder should be: the sample content's cache cannot be made there.
        var blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "");
        var log = new MemoryLog();
        using var server = BuiltInPackServer.For(blocked, log);
        var url = BuiltInPackServer.CatalogueAddress.OriginalString + "Drovik1.mcaddon";

        // A request sent before the start failed is refused once it has, not left waiting.
        using var http = new HttpClient();
        var early = http.GetAsync(server.Resolve(url), TestContext.Current.CancellationToken);
        await server.Launch().WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);
        await Assert.ThrowsAsync<HttpRequestException>(() => early.WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken));

        var error = Assert.Single(log.Lines);
        Assert.True(error.IsError);
        Assert.StartsWith("The built-in pack server could not start on 127.0.0.1: ", error.Text, StringComparison.Ordinal);
        Assert.Null(server.BaseAddress);
        // Unresolved, the address keeps port 0, which no server listens on: a download fails with its own error.
        Assert.Equal(url, server.Resolve(url));
        Assert.Equal(0, new Uri(server.Resolve(url)).Port);
    }
}
