/*
 * Kills the program partway through a download, measures the partial file it left, runs the same
 * script again and checks what was requested, sent and stored. The first test uses an in-process
 * server that stops sending at a set byte and can change its behaviour between the two runs; the
 * second uses a rate-limited nginx and reads its access log. Both runs of a test share one
 * ProgramRun, and so one data folder, which is what lets the second find the first's partial file.
 */
using System.Diagnostics;
using Drovik.Testing;

namespace Drovik.EndToEnd;

/// <summary>
/// The real program killed at about half of a 256 MiB download, then started again: the second transfer asks for
/// the rest and the stored file is the server's, byte for byte; a server whose copy changed meanwhile, or that
/// ignores ranges, sends the whole file again and the result is still whole. The same from nginx.
/// </summary>
public sealed class ResumeTests : IDisposable
{
    private const string Name = "Drovik1.mcaddon";
    private const int Seed = 41;
    /// <summary>
    /// 256 × 1,048,576 = 268,435,456 bytes.
    /// </summary>
    private const long Length = 256L << 20;

    /// <summary>
    /// Serves both runs: the first is killed during "wait 60", while the second has that long to
    /// finish the transfer before "quit".
    /// </summary>
    private static readonly string[] DownloadPackOne =
        ["wait 5.2", "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack1", "click Canvas/s4/Download", "wait 60", "quit"];

    private readonly ProgramRun _run = new();

    public void Dispose() => _run.Dispose();

    public enum Server
    {
        Same,
        NewCopy,
        IgnoresRanges,
    }

    [Theory]
    [InlineData(Server.Same)]
    [InlineData(Server.NewCopy)]
    [InlineData(Server.IgnoresRanges)]
    public void A_download_killed_at_half_resumes_from_what_it_kept_unless_the_server_cannot_send_the_rest(Server server)
    {
        // The first transfer is held at half and killed there once the program has written all it received.
        using var host = new LargeBodyServer(Name, Seed, Length) { OfferRanges = true, HoldAt = Length / 2 + 12345 };
        var args = new[] { "--headless", $"--PackServer:BaseAddress={host.BaseAddress}" };
        var partial = Path.Combine(_run.DataFolder, "." + Name + ".partial");

        using (var program = _run.Start(DownloadPackOne, args))
        {
            // && binds tighter than ||, so this ends when both counts reach the hold, 134,217,728
            // + 12,345 = 134,230,073, or when the program exits.
            WaitFor(() => host.Sent == host.HoldAt && SizeOf(partial) == host.HoldAt || program.Process.HasExited, TimeSpan.FromSeconds(60));
            if (program.Process.HasExited)
            {
                // Only an ended program's output can be read whole; reading it sooner waits for the end.
                Assert.Fail("the program ended before half the body arrived:\n" + program.Output());
            }

            // WaitFor returns quietly at its time limit, so this is where a stalled transfer shows
            // up.
            Assert.Equal(host.HoldAt, SizeOf(partial));
            program.Process.Kill(entireProcessTree: true);
            // Kill does not wait for the end; the size below must be read once nothing writes to
            // the file.
            program.Process.WaitForExit();
        }

        var kept = SizeOf(partial);
        Assert.True(kept >= Length / 2 && kept < Length, $"after the kill the partial body has {kept} bytes; the data folder holds "
            + string.Join(", ", Directory.GetFiles(_run.DataFolder).Select(f => $"{Path.GetFileName(f)} ({new FileInfo(f).Length})")));
        // Lifts the hold, so the second transfer can run to the end.
        host.HoldAt = null;
        (host.Seed, host.IgnoresRanges) = server switch
        {
            Server.NewCopy => (Seed + 1, false),
            Server.IgnoresRanges => (Seed, true),
            _ => (Seed, false),
        };
        // Wire keeps counting across transfers; this mark lets the second be measured alone.
        var firstSent = host.Wire;

        var (code, output) = _run.Run(DownloadPackOne, args);

        Assert.True(code == 0, output);
        var stored = Path.Combine(_run.DataFolder, Name);
        // Uses the host's present seed, so after NewCopy the file must match seed 42 and hold
        // nothing of the first copy.
        Assert.True(ZipLike.Hash(host.Seed, Length).SequenceEqual(ZipLike.HashOf(stored)), "the stored file is not the server's copy");
        Assert.False(File.Exists(partial), "the partial body stayed after the download was stored");
        // The first request has no range and the second asks from the kept length, in all three
        // cases: the client learns only from the answer that it must start over.
        Assert.Equal(["", $"bytes={kept}-"], host.Ranges);
        if (server == Server.Same)
        {
            // With 134,230,073 bytes kept, exactly 134,205,383 more are sent.
            Assert.Equal(Length - kept, host.Wire - firstSent);
            // Both transfers together may cost at most a tenth over the file's length.
            Assert.True(host.Wire <= Length * 11 / 10, $"{host.Wire} bytes on the wire for a file of {Length}");
            Assert.Contains($"Download resumed: {host.BaseAddress}{Name} from byte {kept} of {Length}", output, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(Length, host.Wire - firstSent);
            Assert.Contains("Download started over", output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_download_from_nginx_killed_at_half_asks_nginx_for_the_rest()
    {
        var content = Path.Combine(_run.Folder, "content");
        Directory.CreateDirectory(content);
        var served = Path.Combine(content, Name);
        ZipLike.WriteFile(served, Seed, Length);

        // Slowed so that the kill lands in the middle: about five seconds for the whole file.
        using var nginx = Nginx.TryStart(content, Path.Combine(_run.Folder, "nginx"), "limit_rate 48m;");
        var args = new[] { "--headless", $"--PackServer:BaseAddress={nginx.BaseAddress}" };
        var partial = Path.Combine(_run.DataFolder, "." + Name + ".partial");
        using (var program = _run.Start(DownloadPackOne, args))
        {
            // Nothing holds nginx at a fixed byte, so the kill lands somewhere past half and the
            // checks below use the measured size.
            WaitFor(() => SizeOf(partial) >= Length / 2 || program.Process.HasExited, TimeSpan.FromSeconds(60));
            if (program.Process.HasExited)
            {
                Assert.Fail("the program ended before half the body arrived:\n" + program.Output());
            }

            program.Process.Kill(entireProcessTree: true);
            program.Process.WaitForExit();
        }

        var kept = SizeOf(partial);
        // Fails both when the wait ran out too early and when the download finished before the
        // kill.
        Assert.True(kept >= Length / 2 && kept < Length, $"after the kill the partial body has {kept} bytes");

        var (code, output) = _run.Run(DownloadPackOne, args);

        Assert.True(code == 0, output);
        Assert.True(ZipLike.HashOf(served).SequenceEqual(ZipLike.HashOf(Path.Combine(_run.DataFolder, Name))), "the stored file is not nginx's copy");
        var requests = nginx.AccessLog.Where(line => line.StartsWith("GET ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, requests.Length);
        // Status 206 shows that nginx sent only the requested part.
        Assert.Contains($"range=[bytes={kept}-] 206 ", requests[1], StringComparison.Ordinal);
        // The last field of each log line is taken as the bytes sent for that request.
        var wire = requests.Sum(line => long.Parse(line.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(wire <= Length * 11 / 10, $"{wire} bytes on the wire for a file of {Length}");
    }

    /// <summary>
    /// A file not yet created counts as 0, so polling can begin before the download does.
    /// </summary>
    private static long SizeOf(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    /// <summary>
    /// Returns at the limit without failing; callers must check the state afterwards.
    /// </summary>
    private static void WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < limit)
        {
            Thread.Sleep(1);
        }
    }
}
