/*
 * Collects the texts that overflow their boxes, in each display language, for the build list's
 * screens and for the platform and ad layers. Each test puts a tree into the language with Show,
 * gathers further values its texts can take, and hands both to TextFitCheck, which lays out and
 * measures them. For screens the values come from the design's JSON (BehaviourValues) and from
 * pack states (AddStateLines); for the download strip, StripLines makes lines that StripProblems
 * has the strip lay out. Problems are gathered in a list and asserted once at the end, so one run
 * reports them together.
 */
using System.Text.Json;
using Drovik.App.Ads;
using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Skins;
using Drovik.App.Ui;
using Drovik.Desktop.Ads;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Hosting.Startup;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Tests.Ads;
using Drovik.Player.Diagnostics;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Player.Timing;
using Drovik.Window.Text;

namespace Drovik.Desktop.Tests.TextFit;

/// <summary>
/// Every text of every screen of the build list and of the platform's layers fits its box in each display language,
/// as the window measures it, with the values behaviours and the layers set as things happen (their longest ones).
/// </summary>
public sealed class TextFitTests : IDisposable
{
    /// <summary>
    /// Each code becomes one case of both theories.
    /// </summary>
    private static readonly string[] Languages = [DesignLanguages.English, .. DesignLanguages.Translated];

    private readonly TextMeasurer _measurer = new();

    public void Dispose() => _measurer.Dispose();

    public static TheoryData<string> AllLanguages() => [.. Languages];

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_text_of_every_screen_fits_its_box(string language)
    {
        var designs = ScreenDesigns.Read(new AssetFolders(Path.Combine(AppContext.BaseDirectory, "assets")));
        var check = new TextFitCheck(_measurer);
        var problems = new List<string>();
        // Ordering by build keeps the failure report in the same order from run to run.
        foreach (var (build, file) in designs.Builds.OrderBy(b => b.Key))
        {
            var root = designs.Draft(build).Root;
            // Must come before the check, which reads the value each text holds at that moment as
            // well as the extra values.
            Show(root, language);
            // Behaviours are looked up in the design's JSON, while the texts they name are found
            // in the object tree drafted for the same build.
            var values = BehaviourValues(root, designs.Text(file), Display(language));
            AddStateLines(root, language, values);
            problems.AddRange(check.Problems(root, DesignLanguages.IsRightToLeft(language), language, values).Select(p => $"{file}: {p}"));
        }

        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n{string.Join("\n", problems)}");
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_text_of_the_platform_layers_fits_its_box(string language)
    {
        var texts = new PlatformTexts(new DesktopSystemInfo(language, "com.drovikmods.addons", HostSystem.Linux));
        var check = new TextFitCheck(_measurer);
        var problems = new List<string>();

        var platform = new PlatformLayer(new DownloadIndicator(texts), new MemoryClipboard());
        Show(platform.Root, language);
        platform.Share.Show(Share.ChooserTitle, "market://details?id=com.drovikmods.addons");
        // AddRange runs the check at once, so the layer is measured with the share chooser filled
        // in and before StripProblems rearranges the downloads part of it.
        problems.AddRange(check.Problems(platform.Root, mirrored: false, language));
        var main = ScreenDesigns.Read(new AssetFolders(Path.Combine(AppContext.BaseDirectory, "assets"))).Main.Root;
        // The main screen only supplies pack names here; it is not checked.
        problems.AddRange(StripLines(texts, Display(language), main).SelectMany(line => StripProblems(check, platform, line, language)));

        var ads = new AdLayer(new AdSchedule(new ManualClock(), new WorkInFlight(), new MemoryLog()), new HouseAdSettings(), new RecordingUrls(), texts);
        Show(ads.Root, language);
        // The longest countdown the settings allow (Ads:RewardSeconds, Ads:VideoSkipSeconds).
        const int longest = 600;
        // These are added to what each text already holds. The countdown's closing phrase is
        // listed too, as in some languages it can be wider than the longest count.
        var values = new Dictionary<ScreenObject, IEnumerable<string>>
        {
            [ads.VideoSkip] = [texts.Say("Skip in {0}", 5), texts.Say("Skip in {0}", longest)],
            [ads.RewardedCountdown] = [texts.Say("Reward in {0} s", 15), texts.Say("Reward in {0} s", longest), texts.Say("Reward earned")],
            [ads.VideoBadge] = [texts.Say("Ad"), texts.Say("Test")],
        };
        foreach (var view in new[] { ads.VideoView, ads.RewardedView })
        {
            values[view.Name] = HouseApp.All.Select(a => a.Name);
            values[view.Tagline] = HouseApp.All.Select(a => a.Tagline);
            values[view.Store] = [texts.Say("Free · rated 4.6 of 5 · by Drovik Mods")];
        }

        problems.AddRange(check.Problems(ads.Root, mirrored: false, language, values));
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n{string.Join("\n", problems)}");
    }

    private static IEnumerable<string> StripProblems(TextFitCheck check, PlatformLayer platform, string line, string language)
    {
        // Laid out by the strip itself, in each shape it takes: the line as the running downloads' line over its bar,
        // as an outcome alone, and as an outcome under the running downloads' line.
        var progress = new DownloadStatus(line, 0.5f, null, Failed: false);
        // Each status is paired with the one text it is meant to test. In the third, the progress
        // line is filled only to put the outcome in its lower place; its own fit was covered by
        // the first.
        foreach (var (status, target) in new[]
        {
            (progress, platform.Progress), (new DownloadStatus(null, null, line, Failed: true), platform.Outcome), (progress with { Outcome = line }, platform.Outcome),
        })
        {
            // The same layer is laid out again for each status, so its problems must be read
            // before the next Show.
            DownloadStrip.Show(platform, status);
            // Only shown objects count, since those hidden in this state keep rects from another
            // one.
            foreach (var problem in check.Problems(platform.Downloads, mirrored: false, language, shownOnly: true))
            {
                // A problem begins with the path of its text's object, so the prefix keeps those
                // of the target and drops the rest.
                if (problem.StartsWith(target.Path, StringComparison.Ordinal))
                {
                    yield return problem;
                }
            }
        }
    }

    /// <summary>What the strip says: each pack's progress with others running, and every outcome and notice for each pack.</summary>
    private static IEnumerable<string> StripLines(PlatformTexts texts, DisplayLanguage language, ScreenObject main)
    {
        var catalogue = new MorvaneDrovikmod();
        // As the catalogue names them, and by their files' names (another server's, or one the design does not name).
        string[] names =
        [
            .. PackNames.From(catalogue, main).Values, catalogue.FileName1, catalogue.FileName2, catalogue.FileName3,
            catalogue.FileName4, catalogue.FileName5, catalogue.BonusName,
        ];
        // These are the untranslated outcomes; texts.Outcome puts each into the language below.
        string[] outcomes =
        [
            "stored", "cancelled", "failed", .. FailureReasons.All.Select(r => "failed: " + FailureReasons.Format(r, 65535)),
            .. DesktopContentOpener.Notices,
        ];
        // With n names and m outcomes this gives n × (2 + m) lines, so a long name meets each long
        // outcome.
        foreach (var name in names)
        {
            yield return $"{name} · 100 % · 4 {texts.Say("more")}";
            yield return $"{name} · 1023.9 MiB · 4 {texts.Say("more")}";
            foreach (var outcome in outcomes)
            {
                yield return $"{name} · {texts.Outcome(outcome)}";
            }
        }

        // Names no pack, so it is given once, outside the loop.
        yield return NoAdNotice.Text(language);
    }

    /// <summary>
    /// Every state line a pack's card and page can show: the longest percentage and size, an update, and on a page
    /// every failure's reason in the language (a card says only that it failed).
    /// </summary>
    private static void AddStateLines(ScreenObject root, string language, Dictionary<ScreenObject, IEnumerable<string>> values)
    {
        var display = Display(language);
        var texts = new PlatformTexts(new DesktopSystemInfo(language, "com.drovikmods.addons", HostSystem.Linux));
        // Needed to cut the translated opening off an outcome, because PackStateTexts.Failed takes
        // the reason alone.
        var prefix = texts.Say("failed: ");
        // 99 of 100 gives a two-digit percentage, and the null total covers a download of unknown
        // size. The stored date has a two-digit month and day to make it wide.
        string[] brief =
        [
            PackStateTexts.NotDownloaded(display), PackStateTexts.Downloading(display, 99, 100), PackStateTexts.Downloading(display, 1_023_900_000, null),
            PackStateTexts.Stored(display, 1_023_900_000, new DateTime(2026, 12, 28)), PackStateTexts.UpdateAvailable(display, 1_023_900_000),
            PackStateTexts.Failed(display, null),
        ];
        // The slice relies on the translated outcome starting with the translated prefix: from
        // "failed: X" the first 8 characters go and "X" is passed on.
        string[] whole = [.. brief, .. FailureReasons.All.Select(r => PackStateTexts.Failed(display, texts.Outcome("failed: " + FailureReasons.Format(r, 65535))[prefix.Length..]))];
        foreach (var (path, lines) in new[] { ("s4/State", whole), ("s6/State", whole) }.Concat(Enumerable.Range(1, 5).Select(p => ($"s3/Pack{p}/State", brief))))
        {
            // A design need not hold these screens, so a path that is absent is passed over,
            // unlike in Add, which throws.
            if (root.Find(path) is { } node)
            {
                values[node] = lines;
            }
        }
    }

    /// <summary>The values the screen's behaviours put into its texts, by the design's own references to them.</summary>
    private static Dictionary<ScreenObject, IEnumerable<string>> BehaviourValues(ScreenObject root, string json, DisplayLanguage language)
    {
        var catalogue = new MorvaneDrovikmod();
        var descriptions = Enumerable.Range(1, 5).Select(p => PackDescriptions.Get(catalogue, p, language)!).ToArray();
        var names = Enumerable.Range(1, 9).Select(s => SkinTexts.Name(s, language)!).ToArray();
        var about = Enumerable.Range(1, 9).Select(s => SkinTexts.Description(s, language)!).ToArray();
        string[] captions = [InstallProgress.Caption(language), LoadFileMC_1.FixedCaption];
        // The two ends of the range, of which 1 gives the longer figure.
        string[] percents = [InstallProgress.Percent(0f), InstallProgress.Percent(1f)];

        var values = new Dictionary<ScreenObject, IEnumerable<string>>();
        // The first segment of a design's reference is the root, which Find does not expect:
        // "Canvas/s4/Title" is looked up as "s4/Title". A reference that leads nowhere throws, so
        // a text cannot silently go unchecked. Values for a text named by several behaviours are
        // joined, not replaced.
        void Add(string path, IEnumerable<string> more)
        {
            var node = root.Find(path[(path.IndexOf('/', StringComparison.Ordinal) + 1)..]) ?? throw new InvalidOperationException($"no {path}");
            values[node] = values.TryGetValue(node, out var had) ? [.. had, .. more] : more;
        }

        foreach (var (type, fields) in Behaviours(JsonDocument.Parse(json).RootElement))
        {
            // A behaviour type without a case here adds no values.
            switch (type)
            {
                case nameof(SetAbout1):
                    Add(fields.GetProperty("AboutMode").GetString()!, descriptions);
                    break;
                case nameof(SkinNames):
                    // Entries pair with skins by position: the first gets skin 1's name, the
                    // second skin 2's. More than nine entries would run past the names and throw.
                    var i = 0;
                    foreach (var name in fields.GetProperty("names").EnumerateArray())
                    {
                        Add(name.GetString()!, [names[i++]]);
                    }

                    break;
                case nameof(SkinAbout):
                    Add(fields.GetProperty("skinName").GetString()!, names);
                    Add(fields.GetProperty("about").GetString()!, about);
                    break;
                case nameof(LoadFile) or nameof(LoadFileMC_2) or nameof(LoadFileMC_3):
                    Add(fields.GetProperty("btnText").GetString()!, captions);
                    Add(fields.GetProperty("loadingText").GetString()!, percents);
                    break;
            }
        }

        return values;
    }

    /// <summary>
    /// Walks the tree depth first, a node's own behaviours before its children's. A behaviour
    /// without fields is left out, and a node without behaviours still has its children searched.
    /// </summary>
    private static IEnumerable<(string Type, JsonElement Fields)> Behaviours(JsonElement node)
    {
        if (node.TryGetProperty("behaviours", out var list))
        {
            foreach (var behaviour in list.EnumerateArray())
            {
                if (behaviour.TryGetProperty("fields", out var fields))
                {
                    yield return (behaviour.GetProperty("type").GetString()!, fields);
                }
            }
        }

        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray().SelectMany(Behaviours))
            {
                yield return child;
            }
        }
    }

    /// <summary>
    /// Changes the texts in place through the whole tree, hidden objects included, as the check
    /// counts those too unless told otherwise.
    /// </summary>
    private static void Show(ScreenObject node, string language)
    {
        node.Text?.ShowLanguage(language, DesignLanguages.IsRightToLeft(language));
        foreach (var child in node.Children)
        {
            Show(child, language);
        }
    }

    private static DisplayLanguage Display(string language) => DisplayLanguages.FromCode(language);
}
