/*
 * Asks one DesktopHttpClient for the same URL twice and checks that both handles share a single
 * transfer: one request at the server, one ending, one error line. The HostileServer's fault sets
 * the pace, so that a transfer is still running, or already over, when the second call comes.
 * Client builds the client from the fields, so the report, log and work counter it writes to are
 * the ones the tests read. The tests poll IsDone with a time limit, and a handle must be disposed
 * when it is no longer needed, as the last one to go ends the transfer.
 */
using Drovik.Desktop.Platform;
using Drovik.Desktop.Tests.Hostile;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Tests;

/// <summary>A second Download of a URL already in transfer, against real servers on 127.0.0.1.</summary>
public sealed class JoinedDownloadTests : IDisposable
{
    private static readonly DownloadLimits Short = new("", Idle: TimeSpan.FromSeconds(1), Connect: TimeSpan.FromSeconds(2));

    private readonly string _data = Directory.CreateTempSubdirectory("drovik-joined-").FullName;
    private readonly MemoryLog _log = new();
    private readonly Report _report = new();
    private readonly WorkInFlight _work = new();
    /// <summary>
    /// Outlives the DesktopHttpClient of each test, which a using releases first, and is disposed
    /// before the folder is deleted.
    /// </summary>
    private readonly HttpClient _http = DesktopHttpClient.Transport(Short.Connect);

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Both_handles_see_one_request_and_one_store_and_the_joined_one_is_told_it_is_already_downloading()
    {
        // The slow body keeps the first transfer open, so the second Download call finds it
        // running and joins it.
        using var server = new HostileServer(Fault.Dripping);
        using var client = Client();
        var url = server.BaseAddress + "Drovik1.mcaddon";
        var storage = new FileStorage(_data, _log, _work);
        var path = Path.Combine(_data, "Drovik1.mcaddon");

        using var first = client.Download(url);
        using var second = client.Download(url);
        Assert.True(SpinWait.SpinUntil(() => first.IsDone && second.IsDone, TimeSpan.FromSeconds(20)));
        // Both handles are stored to the same path, as two callers would do. Neither may fail, and
        // the report must still show a single "ended stored".
        var writes = new[] { storage.Store(first, path), storage.Store(second, path) };
        // Waits for the work counter too, because the checks on the folder and the report below
        // would otherwise race with work that goes on after the writes are done.
        Assert.True(SpinWait.SpinUntil(() => writes.All(w => w.IsDone) && !_work.Any, TimeSpan.FromSeconds(10)));

        Assert.All(writes, w => Assert.Null(w.Error));
        Assert.Equal(1, server.Requests);
        Assert.Equal(HostileServer.SmallBody, File.ReadAllBytes(path));
        // The stored file and the record of the server's copy it came from, nothing else.
        Assert.Equal([".Drovik1.mcaddon.source.json", "Drovik1.mcaddon"], Directory.GetFiles(_data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The exact list shows that only the first call reports a start. The second gives a notice
        // instead.
        Assert.Equal(["started Drovik1.mcaddon", "notice Drovik1.mcaddon: already downloading", "ended stored"], _report.Calls);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Letting_go_of_one_handle_leaves_the_transfer_to_the_other_and_the_last_one_cancels_it()
    {
        using var server = new HostileServer(Fault.Dripping);
        using var client = Client();
        var url = server.BaseAddress + "Drovik1.mcaddon";

        // No using here, as the moment each handle is disposed is what the test is about.
        var first = client.Download(url);
        var second = client.Download(url);
        first.Dispose();
        Assert.True(SpinWait.SpinUntil(() => second.IsDone, TimeSpan.FromSeconds(20)));
        Assert.Null(second.Error);
        Assert.NotNull(second.BodyFile);

        // The transfer had already succeeded, but its body was never stored. Letting go of the
        // last handle therefore has to remove the body file and report a cancel.
        second.Dispose();

        Assert.Empty(Directory.GetFiles(_data));
        Assert.Equal("ended cancelled", _report.Calls[^1]);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void A_joined_transfer_that_fails_fails_both_handles_with_one_error_line()
    {
        using var server = new HostileServer(Fault.Stalled);
        using var client = Client();
        var url = server.BaseAddress + "Drovik1.mcaddon";

        using var first = client.Download(url);
        using var second = client.Download(url);
        Assert.True(SpinWait.SpinUntil(() => first.IsDone && second.IsDone, TimeSpan.FromSeconds(10)));

        Assert.Equal("no data for 1 s", first.Error);
        Assert.Equal("no data for 1 s", second.Error);
        // Both handles carry the error, yet the log has one line for it, because the transfer
        // failed once.
        Assert.Single(_log.Lines, l => l.IsError);
        Assert.Equal("ended failed: no data for 1 s", _report.Calls[^1]);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void A_download_after_the_transfer_has_ended_starts_a_new_one()
    {
        // This body comes to its end without a stall, so the first transfer is over before the
        // second call.
        using var server = new HostileServer(Fault.RedirectsUpToTheLimit);
        using var client = Client();
        var url = server.BaseAddress + "Drovik1.mcaddon";
        var first = client.Download(url);
        Assert.True(SpinWait.SpinUntil(() => first.IsDone, TimeSpan.FromSeconds(10)));
        first.Dispose();

        using var second = client.Download(url);
        Assert.True(SpinWait.SpinUntil(() => second.IsDone, TimeSpan.FromSeconds(10)));

        Assert.Null(second.Error);
        // A notice is the mark of a joined download, so its absence shows that the second one
        // stood alone.
        Assert.DoesNotContain(_report.Calls, c => c.StartsWith("notice", StringComparison.Ordinal));
        // One download costs a request for each redirect plus one for the body. With the limit of
        // 5 that is 6, so two separate downloads make 12, where a joined one would stay at 6.
        Assert.Equal(2 * (Redirects.Limit + 1), server.Requests);
    }

    private DesktopHttpClient Client()
    {
        var limits = Short with { Folder = _data };
        return new DesktopHttpClient(_http, _data, limits, _report, _log, _work);
    }

    /// <summary>
    /// Keeps the calls as plain text in the order they came, so that a test can compare the whole
    /// course of a download with a list.
    /// </summary>
    private sealed class Report : IDownloadReport
    {
        private readonly List<string> _calls = [];

        public IReadOnlyList<string> Calls
        {
            get
            {
                // Reports can come from a transfer's thread while the test reads, so both sides
                // take the lock, and the reader gets a copy that later calls cannot change.
                lock (_calls)
                {
                    return [.. _calls];
                }
            }
        }

        public void Started(object download, string name) => Add($"started {name}");

        /// <summary>
        /// Records nothing, so the exact lists in the tests do not depend on how many pieces a body
        /// arrives in.
        /// </summary>
        public void Progress(object download, long received, long? total)
        {
        }

        /// <summary>
        /// The failed flag is left out, as the outcome text already tells: "failed: no data for 1
        /// s" is kept as "ended failed: no data for 1 s".
        /// </summary>
        public void Ended(object download, string outcome, bool failed) => Add($"ended {outcome}");

        public void Notice(string name, string text, bool failed) => Add($"notice {name}: {text}");

        private void Add(string call)
        {
            lock (_calls)
            {
                _calls.Add(call);
            }
        }
    }
}
