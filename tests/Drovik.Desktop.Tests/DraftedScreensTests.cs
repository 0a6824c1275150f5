using System.Collections.Concurrent;
using System.Diagnostics;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Hosting.Startup;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Tests;

/// <summary>Screens from drafts read ahead: the main one from the start, every one once asked, again after each use.</summary>
public sealed class DraftedScreensTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-drafts-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_screen_comes_from_its_draft_when_one_is_ready_and_from_its_file_otherwise()
    {
        var assets = Assets(new()
        {
            ["builds.json"] = """{ "0": "main.json", "11": "guide.json", "16": "broken.json" }""",
            ["main.json"] = """{ "name": "Canvas", "children": [ { "name": "s1" } ] }""",
            ["guide.json"] = """{ "name": "Canvas", "children": [ { "name": "Home" } ] }""",
            ["broken.json"] = """{ "name": "Canvas", "image": { "color": "pink" } }""",
        });
        var designs = ScreenDesigns.Read(assets);
        using var services = new ServiceCollection().BuildServiceProvider();
        var screens = new DraftedScreens(designs, services);
        var drafted = new ConcurrentQueue<ScreenObject>();

        // Before reading ahead: the start's draft once, then the file.
        Assert.Same(designs.Main.Root, screens.Create(Session.MainScreen));
        Assert.NotSame(designs.Main.Root, screens.Create(Session.MainScreen));

        screens.ReadAhead(drafted.Enqueue);
        var ahead = WaitFor(drafted, 2);
        var guide = Assert.Single(ahead, r => r.Find("Home") is not null);
        Assert.Same(guide, screens.Create(11));

        // Used, so read again; the broken one never has a draft and reports from its file.
        var again = WaitFor(drafted, 3).Last();
        Assert.NotSame(guide, again);
        Assert.Same(again, screens.Create(11));
        Assert.Contains("broken.json: $.image.color", Assert.Throws<ScreenDesignException>(() => screens.Create(16)).Message);
    }

    private AssetFolders Assets(Dictionary<string, string> screens)
    {
        var assets = new AssetFolders(_folder);
        Directory.CreateDirectory(assets.Pictures);
        Directory.CreateDirectory(assets.Screens);
        foreach (var (name, text) in screens)
        {
            File.WriteAllText(Path.Combine(assets.Screens, name), text);
        }

        return assets;
    }

    /// <summary>The trees handed on so far, once there are <paramref name="count"/>; the drafts are read on the pool.</summary>
    private static ScreenObject[] WaitFor(ConcurrentQueue<ScreenObject> drafted, int count)
    {
        var watch = Stopwatch.StartNew();
        while (drafted.Count < count && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(5);
        }

        Assert.True(drafted.Count >= count, $"{drafted.Count} of {count} drafts were read");
        return [.. drafted];
    }
}
