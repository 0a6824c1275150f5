/*
 * Runs a DesktopHttpClient with a single download slot against a server that drips its body, so
 * that a second download has to wait. Both tests first let one transfer reach the server, then ask
 * for another and follow it through the strip's status, the handles and the server's request
 * count. One lets the waiting transfer run to its end, the other cancels it while it waits.
 */
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Tests.Hostile;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Tests;

/// <summary>Downloads asked for beyond the number that run at once, against a slow server on 127.0.0.1.</summary>
public sealed class QueuedDownloadTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("drovik-queued-").FullName;
    private readonly MemoryLog _log = new();
    private readonly DownloadIndicator _strip = new();
    private readonly WorkInFlight _work = new();
    private readonly HttpClient _http = DesktopHttpClient.Transport(TimeSpan.FromSeconds(2));

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void One_asked_for_while_the_slots_are_taken_says_it_is_waiting_can_be_joined_and_runs_once_a_slot_is_free()
    {
        using var server = new HostileServer(Fault.Dripping);
        using var client = Client();

        using var first = client.Download(server.BaseAddress + "Drovik1.mcaddon");
        // The first transfer must hold the only slot before the second is asked for, or the second
        // might take it instead.
        Assert.True(SpinWait.SpinUntil(() => server.Requests == 1, TimeSpan.FromSeconds(5)));
        using var second = client.Download(server.BaseAddress + "Drovik2.mcaddon");
        // The "1 more" is the first transfer, still running beside the waiting one.
        Assert.True(SpinWait.SpinUntil(() => _strip.Status().Progress == "Drovik2.mcaddon · waiting · 1 more", TimeSpan.FromSeconds(5)));
        using (client.Download(server.BaseAddress + "Drovik2.mcaddon"))
        {
            // A join of a waiting transfer, let go of at once, leaves it to the other handle.
        }

        Assert.True(SpinWait.SpinUntil(() => first.IsDone && second.IsDone, TimeSpan.FromSeconds(20)));
        Assert.Null(first.Error);
        Assert.Null(second.Error);
        Assert.Equal(HostileServer.SmallBody, File.ReadAllBytes(second.BodyFile!));
        // Three calls to Download make two requests, because the joined one shares the waiting
        // transfer.
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void One_cancelled_while_it_waits_ends_cancelled_without_a_request_or_a_file()
    {
        using var server = new HostileServer(Fault.Dripping);
        using var client = Client();

        using var first = client.Download(server.BaseAddress + "Drovik1.mcaddon");
        Assert.True(SpinWait.SpinUntil(() => server.Requests == 1, TimeSpan.FromSeconds(5)));
        var second = client.Download(server.BaseAddress + "Drovik2.mcaddon");
        // Disposing the handle is what cancels the transfer, as no other handle holds it.
        second.Dispose();

        Assert.True(SpinWait.SpinUntil(() => second.IsDone, TimeSpan.FromSeconds(5)));
        // The waiting transfer ends on the pool once its wait is cancelled, a moment after the handle is done.
        SpinWait.SpinUntil(() => _strip.Status().Outcome is not null, TimeSpan.FromSeconds(5));
        // The first still has the slot here, so the second ended while waiting and not after a
        // turn of its own.
        Assert.False(first.IsDone);
        Assert.Equal("Drovik2.mcaddon · cancelled", _strip.Status().Outcome);
        Assert.Equal(1, server.Requests);
        // Once the first is done the slot is free. Looking at the folder only now also catches a
        // cancelled transfer that would still start.
        Assert.True(SpinWait.SpinUntil(() => first.IsDone, TimeSpan.FromSeconds(20)));
        Assert.DoesNotContain(Directory.GetFiles(_data), f => f.Contains("Drovik2", StringComparison.Ordinal));
        // A cancel is no failure, so nothing may be logged for it.
        Assert.Empty(_log.Lines);
    }

    private DesktopHttpClient Client() =>
        new(_http, _data, new DownloadLimits(_data, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(2)) { AtOnce = 1 }, _strip, _log, _work);
}
