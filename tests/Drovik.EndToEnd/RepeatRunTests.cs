/*
 * Starts four copies of the program at once on one script, waits for them in turn, and then holds
 * the log and dump files of runs 1 to 3 against those of run 0. Each run writes to its own folder,
 * so the runs share only the machine's load. Files are read only after every process has ended
 * with code 0, because a run still going could leave them half written.
 */
using System.Runtime.CompilerServices;

namespace Drovik.EndToEnd;

/// <summary>
/// A scripted headless run is repeatable under any load: the walk (Repeat/walk.txt) run side by side, the runs
/// crowding each other, writes the same log lines (timestamps aside) and the same dumps in every run.
/// </summary>
public sealed class RepeatRunTests : IDisposable
{
    private const int Runs = 4;

    private readonly ProgramRun[] _runs = [.. Enumerable.Range(0, Runs).Select(_ => new ProgramRun())];

    public void Dispose()
    {
        foreach (var run in _runs)
        {
            run.Dispose();
        }
    }

    [Fact]
    public void The_walk_run_side_by_side_writes_the_same_log_and_dumps_in_every_run()
    {
        var script = File.ReadAllLines(Path.Combine(RepeatFolder(), "walk.txt"));
        // The closing ToArray starts every process here. Left lazy, the query would start each run
        // only when the waiting loop reached it, so they would go one after another, and the
        // finally block would start them again.
        var started = _runs.Select(run =>
        {
            var dumps = Directory.CreateDirectory(Path.Combine(run.Folder, "dumps")).FullName;
            return run.Start(
                [.. script.Select(l => l.Replace("DUMPS/", dumps + "/", StringComparison.Ordinal))],
                "--headless", "--Ads:Offline=false", "--Ads:FillRate=0.5", "--Ads:LoadSeconds=0.2", "--Ads:RewardSeconds=1",
                "--Ads:VideoSkipSeconds=0", $"--Gallery:Folder={Path.Combine(run.Folder, "pictures")}", "--Opener:Command=true",
                "--Links:OpenCommand=true");
        }).ToArray();
        try
        {
            foreach (var (run, i) in started.Select((s, i) => (s, i)))
            {
                // The limit counts from when this wait begins, so a later run has also had the
                // time spent on earlier ones.
                if (!run.Process.WaitForExit(TimeSpan.FromSeconds(90)))
                {
                    // The kill comes before Output, which can be read whole only once the program
                    // has ended.
                    run.Process.Kill(entireProcessTree: true);
                    Assert.Fail($"run {i} did not end within 90 s\n{run.Output()}");
                }

                Assert.True(run.Process.ExitCode == 0, $"run {i}: {run.Output()}");
            }
        }
        finally
        {
            foreach (var run in started)
            {
                run.Dispose();
            }
        }

        var first = Outcome(_runs[0]);
        // Without this, runs that wrote no dumps would compare as equal.
        Assert.NotEmpty(first.Dumps);
        foreach (var (run, i) in _runs.Select((r, i) => (r, i)).Skip(1))
        {
            var other = Outcome(run);
            // SequenceEqual decides, order included; Except only lists lines run 0 lacks, so a
            // pure reordering fails with an empty list.
            Assert.True(first.Log.SequenceEqual(other.Log), $"run {i}'s log differs from run 0's:\n{string.Join("\n", other.Log.Except(first.Log).Take(5))}");
            // Equal names are settled first, so the lookup by name below cannot miss.
            Assert.Equal(first.Dumps.Keys, other.Dumps.Keys);
            foreach (var (name, text) in first.Dumps)
            {
                Assert.True(text == other.Dumps[name], $"run {i}'s {name} differs from run 0's:\n{FirstDifference(text, other.Dumps[name])}");
            }
        }
    }

    /// <summary>The first lines where two dumps part, with a little of what comes before, to say what moved.</summary>
    private static string FirstDifference(string expected, string actual)
    {
        var (a, b) = (expected.Split('\n'), actual.Split('\n'));
        // For "x,y,z" against "x,q,z" this gives 1; when one text is the start of the other, it
        // falls back to the shorter length.
        var at = Enumerable.Range(0, Math.Min(a.Length, b.Length)).FirstOrDefault(k => a[k] != b[k], Math.Min(a.Length, b.Length));
        // With a difference at line index 9, ten lines from index 3 are shown; near the top it
        // stops at 0.
        var from = Math.Max(0, at - 6);
        return $"run 0:\n{string.Join("\n", a.Skip(from).Take(10))}\nthis run:\n{string.Join("\n", b.Skip(from).Take(10))}";
    }

    /// <summary>The run's log lines without their timestamps, and its dumps by name.</summary>
    private static (string[] Log, SortedDictionary<string, string> Dumps) Outcome(ProgramRun run)
    {
        // Cuts through the first space; a line without one gives -1 + 1 = 0 and stays whole.
        var log = File.ReadAllLines(Path.Combine(run.DataFolder, "player.log"))
            .Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..])
            .ToArray();
        var dumps = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(run.Folder, "dumps")))
        {
            dumps[Path.GetFileName(file)] = File.ReadAllText(file);
        }

        return (log, dumps);
    }

    /// <summary>
    /// The compiler fills in this source file's path, so the script is read from the source tree.
    /// </summary>
    private static string RepeatFolder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Repeat");
}
