/*
 * Runs the desktop program in process from written scripts and checks its exit code, its output
 * and the addresses it opened. Run writes the steps to a file, stores the sample packs and starts
 * the program headless with offline ads; a step that does not hold ends the run with code 1, which
 * two tests provoke on purpose. ToTheCard is the common way to the rating card, and Lit spells out
 * the star row's expected state. Opened then reads the addresses that the opener script recorded.
 * LoadFile's state outlives a run, so it is reset around each test, and the shared collection
 * keeps these tests from running in parallel with others that use it.
 */
using Drovik.App.Packs;
using Drovik.Content;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Platform;
using Drovik.Testing;

namespace Drovik.Desktop.Tests;

/// <summary>The rating card, the share sheet, the links and the backgrounds of the real program, driven by headless scripts.</summary>
[Collection(nameof(SelectionState))]
public sealed class EngagementRunTests : IDisposable
{
    /// <summary>
    /// Expected in the opener's record, on the share sheet and on the clipboard alike, so rating
    /// and sharing have to use the same address.
    /// </summary>
    private const string StoreAddress = "market://details?id=com.drovikmods.addons";

    /// <summary>
    /// Comes first in a script, with the test's own steps after it. Its length is used to work out
    /// the number of a failing line, so steps can be added here without touching that test.
    /// </summary>
    private static readonly string[] ToTheCard =
    [
        "wait-until visible Canvas/s2",
        "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack1", "click Canvas/s4/Install",
        "wait-until visible Canvas/s5", "click Canvas/s5/InstallButton", "wait-until visible Canvas/s5/Rat",
        // The star row starts in the frame after the card shows, as a user's first press comes.
        "wait 0.1",
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-engage-").FullName;

    // An install panel's completed animation is process-wide: once done, its button leads on instead of to the card.
    public EngagementRunTests() => LoadFile.A = false;

    public void Dispose()
    {
        // Reset after the test as well: a test of another class that runs later in this process
        // would otherwise start from what this run left.
        LoadFile.A = false;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Three and four stars are the two sides of the choice: three offer Close, four offer Market.
    /// Pressing four after three also shows that a second press lights the row anew and swaps the
    /// buttons. The card stays up after Market is pressed, which is why the back key is needed to
    /// take it away.
    /// </summary>
    [Fact]
    public void The_stars_lead_to_close_or_the_store_and_the_card_is_not_left_over_the_next_install_panel()
    {
        var (code, output) = Run(
            [
                .. ToTheCard,
                "expect-visible Canvas/s5/Grey", "expect-hidden Canvas/s5/Rat/Close", "expect-hidden Canvas/s5/Rat/Market",
                "expect-hidden Canvas/s5/Rat/Lit1",
                "click Canvas/s5/Rat/Star3", .. Lit(3), "expect-visible Canvas/s5/Rat/Close", "expect-hidden Canvas/s5/Rat/Market",
                "click Canvas/s5/Rat/Star4", .. Lit(4), "expect-hidden Canvas/s5/Rat/Close", "expect-visible Canvas/s5/Rat/Market",
                "click Canvas/s5/Rat/Market", "expect-visible Canvas/s5/Rat",
                // The back key takes the card away as Close does, then leads home; the next pack's install panel
                // starts without the card.
                "key escape", "expect-hidden Canvas/s5/Rat", "expect-hidden Canvas/s5/Grey", "expect-visible Canvas/s5",
                "key escape", "wait-until visible Canvas/s2",
                "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack2", "click Canvas/s4/Install",
                "wait-until visible Canvas/s5", "expect-hidden Canvas/s5/Rat", "expect-hidden Canvas/s5/Grey",
                "quit",
            ]);

        Assert.True(code == 0, output);
        // The opener gets the store address itself; only where nothing opens it does the store's web page follow.
        Assert.Equal([StoreAddress], Opened(1));
    }

    [Fact]
    public void While_the_card_is_up_the_panel_beneath_takes_no_press()
    {
        var (code, output) = Run([.. ToTheCard, "click Canvas/s5/Back"]);

        Assert.Equal(1, code);
        Assert.Contains($"FAILED line {ToTheCard.Length + 1}: click Canvas/s5/Back: ", output);
    }

    /// <summary>
    /// The two star rows differ when a lower star follows a higher one: after five then one, Stars
    /// keeps five lit, while starsactive goes down to one. Both offer Close, as the last press was
    /// one star. The program's own design already uses starsactive and runs unchanged; Stars needs
    /// the edited copy.
    /// </summary>
    [Theory]
    [InlineData(nameof(App.Ui.Stars), 5)]
    [InlineData(nameof(App.Ui.starsactive), 1)]
    public void Star_five_then_one_leaves_five_lit_with_stars_and_one_with_starsactive_and_close_takes_the_card_away(string variant, int lit)
    {
        var (code, output) = Run(
            [
                .. ToTheCard, "click Canvas/s5/Rat/Star5", "click Canvas/s5/Rat/Star1", .. Lit(lit), "expect-visible Canvas/s5/Rat/Close",
                "click Canvas/s5/Rat/Close", "expect-hidden Canvas/s5/Rat", "expect-hidden Canvas/s5/Grey", "click Canvas/s5/Back",
                "expect-visible Canvas/s4", "quit",
            ],
            variant == nameof(App.Ui.starsactive) ? null : StarsDesign());

        Assert.True(code == 0, output);
    }

    /// <summary>
    /// The last step expects a wrong text on purpose. Its failure message quotes what the clipboard
    /// holds, so the test can check that the share sheet's copy is still there after the sheet was
    /// opened again and closed and both links were pressed.
    /// </summary>
    [Fact]
    public void Share_shows_the_store_address_copy_puts_it_on_the_clipboard_and_the_links_open_their_pages()
    {
        var (code, output) = Run(
            [
                "wait-until visible Canvas/s2", "click Canvas/s2/More", "wait-until visible Canvas/s10",
                "expect-clipboard",
                "click Canvas/s10/Share", "expect-visible Platform/ShareSheet",
                "expect-text Platform/ShareSheet/Title Share", $"expect-text Platform/ShareSheet/Text {StoreAddress}",
                "click Platform/ShareSheet/Copy", "expect-hidden Platform/ShareSheet", $"expect-clipboard {StoreAddress}",
                "click Canvas/s10/Share", "click Platform/ShareSheet/Close", "expect-hidden Platform/ShareSheet",
                "click Canvas/s10/Policy", "click Canvas/s10/OtherApps",
                "expect-clipboard something else",
            ],
            settings: ["--Links:PrivacyPolicy=https://drovikmods.example/privacy", "--Links:DeveloperPage=https://store.example.test/developer?id=Drovik+Mods"]);

        Assert.Equal(1, code);
        Assert.Contains($"expect-clipboard something else: the clipboard reads \"{StoreAddress}\".", output);
        // The record keeps the order of the presses. It has two lines and no store address, so
        // sharing opened nothing.
        Assert.Equal(["https://drovikmods.example/privacy", "https://store.example.test/developer?id=Drovik+Mods"], Opened(2));
    }

    /// <summary>
    /// The switch falls between 0.15 s and 0.25 s after the press: the old picture is still up at
    /// the first check and gone at the second. After the press on the third background, Back comes
    /// at once, and the 0.5 s wait is twice as long as a switch needs, so one still pending would
    /// have shown.
    /// </summary>
    [Fact]
    public void A_background_switches_a_moment_after_its_press_and_not_at_all_when_more_is_left_first()
    {
        const string backs = "Canvas/Backgrounds/back";
        var (code, output) = Run(
            [
                "wait-until visible Canvas/s2", "click Canvas/s2/More", "wait-until visible Canvas/s10",
                "click Canvas/s10/Background2", "wait 0.15", $"expect-hidden {backs}2",
                "wait 0.1", $"expect-hidden {backs}1", $"expect-visible {backs}2", $"expect-hidden {backs}3",
                "click Canvas/s10/Background3", "click Canvas/s10/Back", "wait 0.5",
                $"expect-visible {backs}2", $"expect-hidden {backs}3", "expect-visible Canvas/s2",
                "quit",
            ]);

        Assert.True(code == 0, output);
    }

    /// <summary>
    /// Gives a step for each of the five stars, lit or not: Lit(3) expects Lit1 to Lit3 visible and
    /// Lit4 and Lit5 hidden, so one star too many fails as well as one too few.
    /// </summary>
    private static IEnumerable<string> Lit(int count) =>
        Enumerable.Range(1, 5).Select(i => $"{(i <= count ? "expect-visible" : "expect-hidden")} Canvas/s5/Rat/Lit{i}");

    /// <summary>A copy of the program's assets whose rating card uses the other star row.</summary>
    private AssetFolders StarsDesign()
    {
        var assets = Path.Combine(_folder, "assets");
        // The whole asset folder is copied first, so the edit below changes main.json in the
        // temporary folder and leaves the program's own assets alone for other tests.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(assets, Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "assets"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var main = Path.Combine(assets, "screens", "main.json");
        var design = File.ReadAllText(main).Replace("\"starsactive\"", "\"Stars\"", StringComparison.Ordinal);
        // Each pair is read backwards: the second name is looked for and the first put in its
        // place, so "Close11" becomes "Close1". The closing quote is part of the match, so a
        // longer name is not hit halfway. The search text must have the file's exact spacing,
        // because Replace changes nothing, and reports nothing, when it finds no match.
        foreach (var (from, to) in new[] { ("Close1", "Close11"), ("Close2", "Close22"), ("Close3", "Close33"), ("Market1", "Market11"), ("Market2", "Market22") })
        {
            design = design.Replace($"\"method\": \"{to}\"", $"\"method\": \"{from}\"", StringComparison.Ordinal);
        }

        File.WriteAllText(main, design);
        return new AssetFolders(assets);
    }

    /// <summary>What the recording opener was handed, one address a line, once it has that many.</summary>
    private string[] Opened(int count)
    {
        var record = Path.Combine(_folder, "opened.txt");
        // The opener is a process of its own and may write after the program has returned, hence
        // the wait of up to 10 s. When the time runs out, whatever was recorded is returned, or an
        // empty array, and the caller's comparison shows the difference.
        SpinWait.SpinUntil(() => File.Exists(record) && File.ReadAllLines(record).Length >= count, TimeSpan.FromSeconds(10));
        return File.Exists(record) ? File.ReadAllLines(record) : [];
    }

    private (int Code, string Output) Run(string[] lines, AssetFolders? assets = null, string[]? settings = null)
    {
        // Two openers are set. This one records links, while pack files go to /bin/true, so
        // opened.txt holds links and no pack paths.
        var opener = Path.Combine(_folder, "open-url.sh");
        ShellScript.Write(opener, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{Path.Combine(_folder, "opened.txt")}'\n");

        // Install opens the install panel only for a stored pack.
        SampleContent.WriteTo(Path.Combine(_folder, "data"));
        var script = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(script, lines);
        // Both writer arguments of the program get this one writer, so a test finds step failures
        // and other messages in a single text.
        var output = new StringWriter();
        string[] args =
        [
            "--script", script, "--headless", $"--Storage:DataFolder={Path.Combine(_folder, "data")}", "--Ads:Offline=true",
            "--Opener:Command=/bin/true", $"--Links:OpenCommand={opener}", .. settings ?? [],
        ];
        // Without assets the shorter overload runs the program with its own.
        var code = assets is null ? DesktopProgram.Run(args, output, output) : DesktopProgram.Run(args, output, output, assets);
        return (code, output.ToString());
    }
}
