using System.Diagnostics;
using Drovik.Testing;

namespace Drovik.EndToEnd;

/// <summary>
/// The real program killed at random moments while it downloads a large pack over an earlier copy: the stored
/// file is always one whole version or the other, and the next start clears what the killed runs left.
/// </summary>
public sealed class KillTests : IDisposable
{
    private const string Name = "Drovik1.mcaddon";
    private const int Seed = 31;
    private const long Length = 256L << 20;
    private const int Kills = 20;

    private static readonly string[] DownloadPackOne =
        ["wait 5.2", "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack1", "click Canvas/s4/Download", "wait 60", "quit"];

    private readonly ProgramRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_kill_during_a_download_leaves_the_earlier_copy_or_the_whole_new_one_and_the_next_start_clears_the_leftovers()
    {
        using var server = new LargeBodyServer(Name, Seed, Length);
        var stored = Path.Combine(_run.DataFolder, Name);
        var earlier = ZipLike.Bytes(Seed + 1, 5000);
        var whole = ZipLike.Hash(Seed, Length);
        var seed = TestSeed.Pick(fallback: Environment.TickCount);
        var random = new Random(seed);
        var (midTransfer, replaced) = (0, 0);
        Directory.CreateDirectory(_run.DataFolder);

        for (var kill = 1; kill <= Kills; kill++)
        {
            var at = $"kill {kill} of {Kills} (random seed {seed})";
            File.WriteAllBytes(stored, earlier);
            var requests = server.Requests;
            using var program = _run.Start(DownloadPackOne, "--headless", $"--PackServer:BaseAddress={server.BaseAddress}");
            WaitFor(() => server.Requests > requests || program.Process.HasExited, TimeSpan.FromSeconds(30));
            Assert.True(server.Requests > requests, $"{at}: the program asked for nothing:\n{(program.Process.HasExited ? program.Output() : "(still running)")}");

            // Mostly while the body streams; now and then once all of it is sent, around the store.
            var threshold = (long)(random.NextDouble() * Length * 1.1);
            WaitFor(() => server.Sent >= Math.Min(threshold, Length) || program.Process.HasExited, TimeSpan.FromSeconds(30));
            if (threshold >= Length)
            {
                Thread.Sleep(random.Next(30));
            }

            try
            {
                program.Process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It had already ended by itself: the download was complete.
            }

            program.Process.WaitForExit();

            // Read once the program is gone: what it could have received is at most this.
            var sent = server.Sent;
            var length = new FileInfo(stored).Length;
            if (sent < Length)
            {
                // The program cannot hold what the server has not sent yet.
                midTransfer++;
                Assert.True(earlier.SequenceEqual(File.ReadAllBytes(stored)), $"{at}: killed after {sent} bytes, the stored file has {length} and is not the earlier copy");
            }
            else if (length != earlier.Length || !earlier.SequenceEqual(File.ReadAllBytes(stored)))
            {
                replaced++;
                Assert.True(length == Length && whole.SequenceEqual(ZipLike.HashOf(stored)), $"{at}: the stored file ({length} bytes) is neither the earlier copy nor the whole new body");
            }

            // This start removed what the kill before left; only this run's own file may remain.
            Assert.True(Leftovers().Length <= 1, $"{at}: temporary files left: {string.Join(", ", Leftovers())}");
        }

        var (code, output) = _run.Run(["quit"], "--headless", $"--PackServer:BaseAddress={server.BaseAddress}");

        Assert.True(code == 0, output);
        Assert.Empty(Leftovers());
        Assert.True(midTransfer > 0, $"no kill fell mid-transfer (random seed {seed}); {replaced} replaced the copy");
    }

    private string[] Leftovers() => Directory.GetFiles(_run.DataFolder, ".*.part");

    private static void WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < limit)
        {
            Thread.Sleep(1);
        }
    }
}
