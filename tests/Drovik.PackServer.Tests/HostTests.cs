using System.Net.Sockets;
using Drovik.PackServer.Content;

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

        Assert.Equal(Path.Combine(cache.Path, SampleContent.Version), server.ContentDirectory);
        foreach (var name in SampleContent.FileNames)
        {
            var served = await client.GetByteArrayAsync(new Uri(server.BaseAddress, Uri.EscapeDataString(name)), Ct);
            Assert.Equal(File.ReadAllBytes(Path.Combine(server.ContentDirectory, name)), served);
        }
    }

    [Fact]
    public async Task Two_servers_get_two_free_ports_and_a_stopped_one_stops_listening()
    {
        using var content = new TempFolder();
        var options = new PackServerOptions { ContentDirectory = content.Path, Quiet = true };
        var first = await PackServerHost.StartAsync(options, Ct);
        await using var second = await PackServerHost.StartAsync(options, Ct);

        Assert.NotEqual(first.BaseAddress.Port, second.BaseAddress.Port);
        await first.DisposeAsync();
        await first.DisposeAsync(); // twice is harmless

        await Assert.ThrowsAnyAsync<SocketException>(() => RawHttp.StatusAsync(first.BaseAddress, "/Drovik/"));
        Assert.Equal(404, await RawHttp.StatusAsync(second.BaseAddress, "/Drovik/"));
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
}
