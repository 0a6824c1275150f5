using Drovik.Desktop.Ads;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Hosting.Startup;
using Drovik.Desktop.Platform;
using Drovik.Player.Driving;
using Drovik.Player.Timing;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Tests;

/// <summary>
/// The program's own session, driven in the test's process on a manual clock, for what a script cannot do: press
/// while a download is in flight (a scripted run waits for the work before its next step). As in a headless run,
/// app time stands still while work is in flight, and the built-in pack server starts with the first request for it.
/// </summary>
internal sealed class LiveSession : IDisposable
{
    private readonly WorkInFlight _work;
    private readonly AdSchedule _ads;

    public LiveSession(string folder, params string[] settings)
    {
        var errors = new StringWriter();
        var assets = AssetFolders.BesideProgram;
        var basics = SessionStart.Begin([$"--Storage:DataFolder={DataFolder(folder)}", "--Ads:Offline=true", .. settings], assets, errors)
            ?? throw new InvalidOperationException(errors.ToString());
        Session = SessionStart.Finish(basics, Clock, assets, TextWriter.Null, errors).Session ?? throw new InvalidOperationException(errors.ToString());
        Driver = new PlayerDriver(Session.Player, Clock);
        _work = Session.Services.GetRequiredService<WorkInFlight>();
        _ads = Session.Services.GetRequiredService<AdSchedule>();
    }

    public ManualClock Clock { get; } = new();

    public Session Session { get; }

    public PlayerDriver Driver { get; }

    public static string DataFolder(string folder) => Path.Combine(folder, "data");

    public bool Visible(string path) => Session.Player.Find(path)?.ActiveInHierarchy ?? false;

    public string? Text(string path) => Session.Player.Find(path)?.Text?.Value;

    public int LogLines(string text) => Session.Log.Lines.Count(l => l.Text == text);

    /// <summary>Runs frames until the condition holds, the clock standing still while work is in flight.</summary>
    /// <exception cref="TimeoutException">It did not hold within 20 s of real time.</exception>
    public void RunUntil(Func<bool> done, string what)
    {
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > limit)
            {
                throw new TimeoutException($"waited 20 s for {what}");
            }

            Frame();
        }
    }

    /// <summary>Frames for this many seconds of app time.</summary>
    public void RunFor(double seconds)
    {
        var until = Clock.Now + seconds;
        RunUntil(() => Clock.Now + 1e-6 >= until, $"app time {until}");
    }

    /// <summary>A press at the object, and the frame that handles it.</summary>
    public void Click(string path)
    {
        Driver.Click(path);
        Frame();
    }

    public void Dispose() => Session.Dispose();

    private void Frame()
    {
        Session.Player.RunFrame();
        if (_work.Any || _ads.DueBy(Clock.Now))
        {
            Thread.Sleep(1);
        }
        else
        {
            Clock.Advance(PlayerDriver.FrameSeconds);
        }
    }
}
