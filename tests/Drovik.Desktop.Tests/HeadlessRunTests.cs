/*
 * Runs the desktop program with its shipped screens and no window, and checks its exit code,
 * output, dumps and the files it leaves. Most tests hand script lines to Run, which starts the
 * program on a temporary data folder with offline ads and returns once it has ended. Code 0 means
 * that the script held, 1 that a step failed, 2 that the script did not parse and 3 that the
 * program stopped at its start. The two tests that must press while a download is in flight use a
 * LiveSession instead, against a server of their own. In scripts, wait counts app time and
 * wait-until real time, a difference that the waits chosen here depend on.
 */
using System.Diagnostics;
using Drovik.App.Packs;
using Drovik.Content;
using Drovik.Desktop.Ads;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Tests.Hostile;
using Drovik.Testing;

namespace Drovik.Desktop.Tests;

/// <summary>The real program, its real screens and pictures, driven by scripts without a window.</summary>
// The program's selection and ad state are process-wide, shared with the download tests.
[Collection(nameof(SelectionState))]
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Compared word for word with the outcome line, so it has to change together with the
    /// program's English text.
    /// </summary>
    private const string NoAd = "No ad is ready yet. Check your connection and try again.";

    /// <summary>
    /// Holds the script, the data folder and whatever a test's openers and dumps write. xUnit makes
    /// a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-headless-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_splash_gives_way_to_the_home_panel()
    {
        // The splash lasts 5 s of app time, so 5.2 s is just past its end.
        var (code, output) = Run("wait 5.2", "expect-visible Canvas/s2", "expect-hidden Canvas/s1", "quit");

        Assert.True(code == 0, output);
    }

    [Fact]
    public void A_step_that_does_not_hold_exits_1_naming_its_line()
    {
        var (code, output) = Run("# the splash is still up", "wait 1", "expect-visible Canvas/s2", "quit");

        Assert.Equal(1, code);
        Assert.Contains("FAILED line 3: expect-visible Canvas/s2: Canvas/s2 is hidden.", output);
    }

    [Fact]
    public void A_note_marks_its_place_in_the_log()
    {
        // The step's text reaches the log behind "Note: ", and expect-log compares with that whole
        // line.
        var (code, output) = Run("note pack page: pack 1", "expect-log Note: pack page: pack 1", "quit");

        Assert.True(code == 0, output);
    }

    [Fact]
    public void A_script_that_does_not_parse_exits_2()
    {
        var (code, output) = Run("wait 1", "fly away");

        // A code of its own keeps a script that cannot be read apart from a step that did not
        // hold, which gives 1.
        Assert.Equal(2, code);
        Assert.Contains(":2: fly away: unknown step", output);
    }

    [Fact]
    public void A_run_that_downloads_nothing_never_starts_the_built_in_pack_server()
    {
        var (code, output) = Run("quit");

        Assert.True(code == 0, output);
        // The server builds its sample content as it starts: no cache folder, no start.
        Assert.False(Directory.Exists(Path.Combine(_folder, "data", BuiltInPackServer.CacheFolderName)));
    }

    [Fact]
    public void A_download_pressed_at_once_finds_the_built_in_pack_server_listening()
    {
        // The number after the log line is a limit of 20 s of real time, since the download takes
        // real time however fast app time passes.
        var (code, output) = Run(
            // The splash's 5 s of app time pass in a few milliseconds.
            "wait-until visible Canvas/s2",
            // The first panel change is the interstitial's turn: with none loaded, it goes ahead a frame later.
            "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack1", "click Canvas/s4/Download",
            $"wait-until log {DownloadItems.PackOneStoredLine} 20",
            "quit");

        Assert.True(code == 0, output);
        // The sample is built again here, so the comparison shows that the stored pack is complete
        // and also that building it twice gives the same bytes.
        Assert.Equal(
            SampleContent.Build("Drovik1.mcaddon"),
            File.ReadAllBytes(Path.Combine(_folder, "data", "Drovik1.mcaddon")));
    }

    [Fact]
    public void Two_download_presses_while_the_pack_arrives_make_one_request_and_one_stored_file()
    {
        // A server of its own that sends the pack in pieces over about three seconds, and counts requests. The second
        // press comes while the first download is in flight, which a script cannot do: it waits for that work.
        using var server = new HostileServer(Fault.Dripping);
        // The test drives this session itself, so it can press again without waiting for the work
        // that the first press began.
        using var live = new LiveSession(_folder, $"--PackServer:BaseAddress={server.BaseAddress}");

        live.RunUntil(() => live.Visible("Canvas/s2"), "the home panel");
        live.Click("Canvas/s2/Packs");
        live.RunUntil(() => live.Visible("Canvas/s3"), "the pack list");
        live.Click("Canvas/s3/Pack1");
        live.Click("Canvas/s4/Download");
        // No frame is run by the test between the two presses, and the server drips the pack over
        // about three seconds, so the first download cannot have ended by now.
        live.Click("Canvas/s4/Download");
        live.RunUntil(() => live.LogLines(DownloadItems.PackOneStoredLine) > 0, "the stored line");
        // App time stands still while the stores are in flight: after this, both tasks have ended.
        live.RunFor(0.5);

        // One request for two presses: the second did not start a transfer of its own.
        Assert.Equal(1, server.Requests);
        Assert.Equal(HostileServer.SmallBody, File.ReadAllBytes(Path.Combine(_folder, "data", "Drovik1.mcaddon")));
        // The pattern matches names that begin with a dot and end in .part; a finished store may
        // leave none of them beside the pack.
        Assert.Empty(Directory.GetFiles(Path.Combine(_folder, "data"), ".*.part"));
        // Both presses' tasks end as a stored download does, each with its line.
        Assert.Equal(2, live.LogLines(DownloadItems.PackOneStoredLine));
    }

    [Fact]
    public void Every_install_press_of_a_session_hands_its_pack_to_the_game_and_leads_to_its_kinds_guide()
    {
        var received = Path.Combine(_folder, "opened.txt");
        var opener = RecordingOpener(received);
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // The world is put into the data folder by hand, so its Install finds it stored without a
        // download and without the watched ad that would pay for one.
        File.WriteAllBytes(Path.Combine(data, "Drovik Horror Map.mcworld"), SampleContent.Build("Drovik Horror Map.mcworld"));
        // The three hand-overs run in one session on purpose, because an install panel's completed
        // animation lasts for the whole process. Pack 5 and the world must still get their own
        // button and guide after pack 1 has been through the panel. The 5.5 s waits let the
        // animation finish, so that the second press on the same button leads to the guide.
        var (code, output) = Run(
            [
                "wait-until visible Canvas/s2",
                "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack1", "click Canvas/s4/Download",
                $"wait-until log {DownloadItems.PackOneStoredLine}",
                "wait-until visible Platform/Downloads",
                "expect-text Platform/Downloads/Outcome Sky Dragons · stored",

                // Pack 1: handed over on Install, then the panel's animation, the rating card and the add-on guide.
                "click Canvas/s4/Install", "expect-visible Canvas/s5/InstallButton", "expect-hidden Canvas/s5/TextureInstallButton",
                "click Canvas/s5/InstallButton", "wait-until visible Canvas/s5/Rat", "click Canvas/s5/Rat/Continue",
                "wait-until visible Canvas/Home", "expect-text Canvas/Title Your add-on is on its way", "click Canvas/Home",

                // Pack 5, a texture pack: its own button and guide, after an add-on completed in this session.
                "wait-until visible Canvas/s2",
                "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack5", "click Canvas/s4/Download", "wait 1",
                "click Canvas/s4/Install", "expect-visible Canvas/s5/TextureInstallButton", "expect-hidden Canvas/s5/InstallButton",
                "click Canvas/s5/TextureInstallButton", "wait 5.5", "click Canvas/s5/TextureInstallButton",
                "wait 0.1", $"dump {Path.Combine(_folder, "texture.json")}", "click Canvas/Home",

                // The world, stored by an earlier session: its download is paid for by a watched ad.
                "wait-until visible Canvas/s2",
                "click Canvas/s2/World", "wait-until visible Canvas/s6",
                "click Canvas/s6/Install", "click Canvas/s7/InstallButton", "wait 5.5", "click Canvas/s7/InstallButton",
                "wait 0.1", $"dump {Path.Combine(_folder, "world.json")}",
                "quit",
            ],
            // The steps read the English texts, whatever the machine's language (CI runs this test in other locales).
            $"--Opener:Command={opener}", "--App:Language=en");

        Assert.True(code == 0, output);
        // The page's Install and the panel's own Install button hand the file over; once the panel's animation has
        // completed, its button leads to the guide, which ends the main screen before a hand-over.
        Assert.Equal(
            [
                .. Enumerable.Repeat(data + "/Drovik1.mcaddon", 2), .. Enumerable.Repeat(data + "/Drovik5.mcpack", 2),
                .. Enumerable.Repeat(data + "/Drovik Horror Map.mcworld", 2),
            ],
            File.ReadAllLines(received));
        // The screen number in each dump tells which guide came up: 16 after the texture pack and
        // 21 after the world. The dumps are taken 0.1 s after the press, when the new screen is in
        // place.
        Assert.Contains("\"screen\": 16", File.ReadAllText(Path.Combine(_folder, "texture.json")));
        Assert.Contains("\"screen\": 21", File.ReadAllText(Path.Combine(_folder, "world.json")));
    }

    [Fact]
    public void Install_before_the_download_hands_nothing_over_and_nothing_claims_it_did()
    {
        var received = Path.Combine(_folder, "opened.txt");
        var opener = RecordingOpener(received);
        var dump = Path.Combine(_folder, "page.json");
        // Neither file is in the data folder. The pack's page answers with a line on the strip and
        // stays, and the world's panel stays as well; the 1 s waits give a wrong change of panel
        // time to show.
        var (code, output) = Run(
            [
                "wait-until visible Canvas/s2",
                "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack2", "click Canvas/s4/Install",
                "wait-until visible Platform/Downloads",
                "expect-text Platform/Downloads/Outcome Deep Miner · not downloaded yet: press Download first",
                "wait 1", "expect-visible Canvas/s4", "expect-hidden Canvas/s5", $"dump {dump}",
                "key escape", "wait-until visible Canvas/s2",
                "click Canvas/s2/World", "wait-until visible Canvas/s6", "click Canvas/s6/Install",
                "wait 1", "expect-visible Canvas/s6", "expect-hidden Canvas/s7",
                "quit",
            ],
            $"--Opener:Command={opener}");

        Assert.True(code == 0, output);
        // The recording script creates this file at its first hand-over, so a missing file means
        // that the opener was not run at all.
        Assert.False(File.Exists(received), "the opener was handed a file that is not stored");
        // Looks at the texts a user could see on the pack's page, not at hidden ones, since the
        // screen may hold such words in panels that are not up.
        Assert.DoesNotContain(
            DumpTexts.Shown(dump),
            text => text.Contains("on its way", StringComparison.OrdinalIgnoreCase) || text.Contains("sent to the game", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void In_russian_a_pack_the_opener_cannot_open_says_so_in_russian_and_the_log_says_why()
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        // The pack is stored beforehand, so the press gets past the check for a missing download
        // and fails at the opener, whose path does not exist.
        File.WriteAllBytes(Path.Combine(data, "Drovik2.mcaddon"), SampleContent.Build("Drovik2.mcaddon"));
        var opener = Path.Combine(_folder, "no-such-opener");
        var (code, output) = Run(
            [
                "wait-until visible Canvas/s2",
                "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack2", "click Canvas/s4/Install",
                "wait-until visible Platform/Downloads",
                "expect-text Platform/Downloads/Outcome Deep Miner · не удаётся открыть: нет программы, которая его откроет",
                "quit",
            ],
            "--App:Language=ru", $"--Opener:Command={opener}");

        Assert.True(code == 0, output);
        // The strip gives the short reason in the user's language; the log adds the opener's path,
        // in English even in a Russian run.
        Assert.Contains($"the opener \"{opener}\" is not an absolute path or a program on PATH.", output);
    }

    [Theory]
    [InlineData("en", "Sky Dragons · ", "Wild Forest · failed: the server answered 404: not found", "Sky Dragons · stored")]
    [InlineData("ru", "Sky Dragons · ", "Wild Forest · ошибка: сервер ответил 404: не найдено", "Sky Dragons · сохранён")]
    public void A_failure_beside_a_download_still_running_has_its_turn_then_the_others_outcome_has_its_own(
        string language, string running, string failed, string stored)
    {
        // Pack 1 comes from a server that holds half of it back; pack 3 from one that does not have it. Pack 3 is
        // pressed while pack 1 is in flight, which a script cannot do: it waits for that work.
        using var server = new HeldPackServer("Drovik1.mcaddon", SampleContent.Build("Drovik1.mcaddon"));
        // Both packs point at the same server, which was given pack 1 alone, so its answer for
        // pack 3 is the 404 in the expected text.
        using var live = new LiveSession(_folder, $"--Catalogue:FilePath1={server.BaseAddress}", $"--Catalogue:FilePath3={server.BaseAddress}", $"--App:Language={language}");
        live.RunUntil(() => live.Visible("Canvas/s2"), "the home panel");
        live.Click("Canvas/s2/Packs");
        live.RunUntil(() => live.Visible("Canvas/s3"), "the pack list");
        live.Click("Canvas/s3/Pack1");
        live.RunUntil(() => live.Visible("Canvas/s4"), "pack 1's page");
        live.Click("Canvas/s4/Download");
        live.RunUntil(() => live.Visible("Platform/Downloads/Progress"), "the progress line");
        live.Click("Canvas/s4/Back");
        live.RunUntil(() => live.Visible("Canvas/s3"), "the pack list");
        live.Click("Canvas/s3/Pack3");
        live.RunUntil(() => live.Visible("Canvas/s4"), "pack 3's page");
        live.Click("Canvas/s4/Download");
        live.RunUntil(() => live.Visible("Platform/Downloads/Outcome"), "the outcome line");
        // Just the start is compared, because the rest of the line depends on how much of the pack
        // has arrived.
        Assert.StartsWith(running, live.Text("Platform/Downloads/Progress"));
        Assert.Equal(failed, live.Text("Platform/Downloads/Outcome"));

        // The rest of pack 1 goes once the strip has been seen with both lines. App time stands still while pack 1
        // runs: the failure's turn starts with the clock again.
        server.Release();
        live.RunUntil(() => live.LogLines(DownloadItems.PackOneStoredLine) > 0, "the stored line");
        // An outcome's turn is 4 s. At 3.9 s the failure is still up with the progress line gone;
        // 0.2 s more makes 4.1 s, and the stored outcome has followed. Another 4 s makes 8.1 s,
        // past the end of the second turn, so the strip is hidden.
        live.RunFor(3.9);
        Assert.True(live.Visible("Platform/Downloads/Outcome"));
        Assert.False(live.Visible("Platform/Downloads/Progress"));
        live.RunFor(0.2);
        Assert.Equal(stored, live.Text("Platform/Downloads/Outcome"));
        live.RunFor(4);
        Assert.False(live.Visible("Platform/Downloads"));
    }

    /// <summary>
    /// The cases cover the states that a failed wait can name: hidden, visible and absent, and a
    /// log line that was not written. In each the limit of 0.2 s is the step's last word, even
    /// where the log text before it contains spaces.
    /// </summary>
    [Theory]
    [InlineData("wait-until visible Canvas/s3 0.2", "waited 0.2 s of real time for Canvas/s3 to be visible; it is hidden.")]
    [InlineData("wait-until hidden Canvas/s2 0.2", "waited 0.2 s of real time for Canvas/s2 to be hidden; it is visible.")]
    [InlineData("wait-until visible Canvas/Nothing 0.2", "waited 0.2 s of real time for Canvas/Nothing to be visible; it is absent.")]
    [InlineData("wait-until log No such line 0.2", "waited 0.2 s of real time for a log line reading exactly \"No such line\"; none was written.")]
    public void A_wait_until_that_does_not_come_true_fails_after_its_real_time_limit(string step, string why)
    {
        // Measures the whole run from outside. Less than 0.2 s would mean that the step gave up
        // early, and more than 20 s that it did not keep to its limit.
        var watch = Stopwatch.StartNew();

        // The first two hold as soon as the splash is gone; absent counts as hidden.
        var (code, output) = Run("wait-until visible Canvas/s2", "wait-until hidden Canvas/Nothing 0", step, "quit");

        Assert.Equal(1, code);
        Assert.Contains($"FAILED line 3: {step}: {why}", output);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.2, 20);
    }

    [Fact]
    public void A_dump_that_cannot_be_written_fails_its_step_and_leaves_nothing_behind()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_folder, "a-folder")).FullName;
        var pipe = Path.Combine(_folder, "tree.json");
        NamedPipe.Make(pipe);

        // Three ways for a dump to fail: a path under /proc, where no folder can be made; a target
        // that is itself a folder; and a named pipe. Each must end as a failed step with code 1
        // and name its target.
        foreach (var target in new[] { "/proc/drovik/tree.json", folder, pipe })
        {
            var (code, output) = Run($"dump {target}", "quit");

            Assert.Equal(1, code);
            Assert.Contains($"FAILED line 1: dump {target}: cannot write {target}: ", output);
        }

        // The pipe is refused for what it is, before it is opened: opening a pipe for writing
        // blocks until something reads it, which would hang the run.
        Assert.Contains($"cannot write {pipe}: it is a named pipe, not a regular file, and is left as it is.", Run($"dump {pipe}", "quit").Output);

        Assert.Empty(Directory.GetFileSystemEntries(folder));
        // A dump that fails must not leave a temporary file beside its target.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        // Still the pipe: a file renamed over it would hold the tree.
        Assert.Equal(0, new FileInfo(pipe).Length);
    }

    [Fact]
    public void Every_home_button_leads_to_its_panel_and_back_returns_home()
    {
        var (code, output) = Run(
            "wait 5.2",
            "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "expect-hidden Canvas/s2",
            "click Canvas/s3/Pack3", "expect-visible Canvas/s4",
            "click Canvas/s4/Back", "expect-visible Canvas/s3",
            "key escape", "expect-visible Canvas/s2", "expect-hidden Canvas/s3",
            "click Canvas/s2/World", "expect-visible Canvas/s6", "click Canvas/s6/Back",
            "click Canvas/s2/Skins", "wait-until visible Canvas/s8", "click Canvas/s8/Back",
            "click Canvas/s2/More", "expect-visible Canvas/s10",
            "click Canvas/s10/GuideAddon", "expect-text Canvas/Title Your add-on is on its way",
            "click Canvas/Home", "expect-visible Canvas/s1",
            $"dump {Path.Combine(_folder, "tree.json")}",
            "click Canvas/s1/Name");

        Assert.Equal(1, code);
        Assert.Contains("FAILED line 25: click Canvas/s1/Name: Canvas/s1/Name has no button that can be pressed.", output);
        // The dump lists the object that the last click named, so the click failed for want of a
        // button and not because the path was wrong.
        Assert.Contains("\"path\": \"Canvas/s1/Name\"", File.ReadAllText(Path.Combine(_folder, "tree.json")));
    }

    [Fact]
    public void Without_an_ad_to_show_every_forward_press_still_reaches_its_panel_in_turn_and_watching_says_no_ad_is_ready()
    {
        // Forward presses take turns in threes: interstitial, video, free. The first three presses
        // on Packs use up one round, so the press on World is the interstitial's turn again and
        // also opens its panel a frame late. The wait of 1 s and then 3.1 s makes 4.1 s, just past
        // the 4 s for which the message on the strip shows.
        var (code, output) = Run(
            // A network answers a load after a delay of its own, a failed one too.
            "wait-until visible Canvas/s2", "wait 2",
            $"expect-log HandleFailedToReceiveAd event received with message: {AdFill.OfflineMessage}",
            $"expect-log HandleRewardedAdFailedToLoad event received with message: {AdFill.OfflineMessage}",

            // The interstitial's turn finds none and goes ahead a frame later; the video and free turns at once.
            "click Canvas/s2/Packs", "expect-hidden Canvas/s3", "wait-until visible Canvas/s3", "click Canvas/s3/Back",
            "click Canvas/s2/Packs", "expect-visible Canvas/s3", "click Canvas/s3/Back",
            "click Canvas/s2/Packs", "expect-visible Canvas/s3", "key escape",
            "click Canvas/s2/World", "expect-hidden Canvas/s6", "wait-until visible Canvas/s6",

            "click Canvas/s6/Download", "expect-visible Canvas/s6/Reward2", "expect-text Canvas/s6/Reward2/Title Unlock the bonus world",
            "click Canvas/s6/Reward2/Watch", "wait 1", "expect-visible Canvas/s6/Reward2", "expect-hidden Canvas/s6/Toast",
            $"expect-text Platform/Downloads/Outcome {NoAd}",
            "wait 3.1", "expect-hidden Platform/Downloads",
            "click Canvas/s6/Reward2/Cancel", "expect-hidden Canvas/s6/Reward2",
            "quit");

        Assert.True(code == 0, output);
        // No ad was watched, so the bonus world was not unlocked and its download did not start.
        Assert.False(File.Exists(Path.Combine(_folder, "data", "Drovik Horror Map.mcworld")));
    }

    [Fact]
    public void A_chosen_skin_shows_alone_on_its_page_and_save_asks_for_a_watched_ad_first()
    {
        // This folder is not created by the test, so its absence at the end shows that nothing was
        // saved.
        var gallery = Path.Combine(_folder, "gallery");
        // Eight checks, one for each skin from 1 to 9 except 7, so a preview left on beside the
        // chosen one fails the run.
        string[] others = [.. Enumerable.Range(1, 9).Where(n => n != 7).Select(n => $"expect-hidden Canvas/s9/Preview/skin{n}")];
        var (code, output) = Run(
            [
                "wait-until visible Canvas/s2",
                "click Canvas/s2/Skins", "wait-until visible Canvas/s8", "expect-text Canvas/s8/Skin7/Name Wizard",
                "click Canvas/s8/Skin7", "expect-visible Canvas/s9", "expect-hidden Canvas/s8",
                "expect-visible Canvas/s9/Preview/skin7", .. others, "expect-log 7",
                "expect-text Canvas/s9/Name Wizard",
                "click Canvas/s9/Save", "expect-visible Canvas/s9/Reward1", "expect-text Canvas/s9/Reward1/Title Unlock this skin",

                // No ad has loaded: watching only says so, and the prompt stays until cancelled.
                "click Canvas/s9/Reward1/Watch", "wait 0.5", "expect-visible Canvas/s9/Reward1", "expect-hidden Canvas/s9/SkinToast",
                $"expect-text Platform/Downloads/Outcome {NoAd}",
                "click Canvas/s9/Reward1/Cancel", "expect-hidden Canvas/s9/Reward1", "expect-visible Canvas/s9/Save",
                "quit",
            ],
            $"--Gallery:Folder={gallery}");

        Assert.True(code == 0, output);
        Assert.False(Directory.Exists(gallery), "nothing is saved without a watched ad");
    }

    /// <summary>
    /// The first case is a known setting with a bad value, the second an unknown name, which is
    /// answered with the nearest known one and the place it came from.
    /// </summary>
    [Theory]
    [InlineData("--Catalogue:FilePath2=http://host/no-slash", "Setting Catalogue:FilePath2: \"http://host/no-slash\" must end in \"/\", because file names are appended to it.")]
    [InlineData("--Storage:DataFolderr=/x", "Setting Storage:DataFolderr is not known; did you mean Storage:DataFolder? It comes from the command line.")]
    public void A_bad_setting_stops_the_program_with_one_message(string setting, string message)
    {
        var (code, output) = Run(["quit"], setting);

        Assert.Equal(3, code);
        // The output is compared as a whole, so a stack trace or a second message would fail the
        // test.
        Assert.Equal(message, output.Trim());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_stops_the_program_at_start()
    {
        var inTheWay = Path.Combine(_folder, "a-file");
        File.WriteAllText(inTheWay, "");
        // Both folders are impossible to create: one has a plain file as its parent, the other
        // lies under /proc.
        foreach (var folder in new[] { Path.Combine(inTheWay, "data"), "/proc/drovik/data" })
        {
            // The data folder is now set twice on the command line, first by Run and then here;
            // the later one wins, as the message below shows by naming it.
            var (code, output) = Run(["quit"], $"--Storage:DataFolder={folder}");

            Assert.Equal(3, code);
            Assert.StartsWith($"Setting Storage:DataFolder: \"{folder}\" cannot be written: ", output);
            Assert.Single(output.Trim().Split('\n'));
        }

        // Besides the test's own file and the script nothing may be there, so the failed start
        // leaves no trace. Order makes the comparison independent of the order in which the system
        // lists files.
        Assert.Equal([inTheWay, Path.Combine(_folder, "script.txt")], Directory.GetFileSystemEntries(_folder).Order());
    }

    /// <summary>
    /// The cases break a value deep in a screen, a key of the build list, and the list as a whole,
    /// which is well formed but lacks build 0. The message gives the place as a path:
    /// $.children[0].image.color is the colour of the first child.
    /// </summary>
    [Theory]
    [InlineData("main.json", "{ \"name\": \"Canvas\", \"children\": [ { \"name\": \"s1\", \"image\": { \"color\": \"pink\" } } ] }", "main.json: $.children[0].image.color: \"pink\" is not a colour")]
    [InlineData("builds.json", "{ \"zero\": \"main.json\" }", "builds.json: $.zero: a build number is a whole number")]
    [InlineData("builds.json", "{ \"11\": \"guide-addon.json\" }", "builds.json: $: there is no screen 0 (the main screen).")]
    public void A_broken_screen_file_stops_the_program_with_one_message_naming_file_and_place(string file, string content, string message)
    {
        var assets = Path.Combine(_folder, "assets");
        // One file is replaced in a full copy, so the rest of the design stays valid and the
        // message can come from that file alone.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        File.WriteAllText(Path.Combine(assets, "screens", file), content);
        var script = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(script, ["quit"]);
        var output = new StringWriter();

        // Calls the program directly, because Run has no way to pass an asset folder.
        var code = DesktopProgram.Run(["--script", script, "--headless", $"--Storage:DataFolder={Path.Combine(_folder, "data")}"], output, output, new AssetFolders(assets));

        Assert.Equal(3, code);
        Assert.Contains("The screen design is broken: " + message, output.ToString());
    }

    private static void CopyFolder(string from, string to)
    {
        // Goes through files and makes their folders as needed, so an empty folder is not copied.
        // File.Copy throws when the target exists, so the destination has to be new.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>An opener program that appends each path it is handed to a file.</summary>
    private string RecordingOpener(string received)
    {
        var opener = Path.Combine(_folder, "opener.sh");
        // Appends one line for each hand-over, which keeps both the order and repeated paths for
        // the test to compare.
        ShellScript.Write(opener, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{received}'\n");

        return opener;
    }

    /// <summary>
    /// For scripts that need no settings. The empty array selects the overload below.
    /// </summary>
    private (int Code, string Output) Run(params string[] lines) => Run(lines, []);

    /// <summary>
    /// Runs the script to its end in this process and returns the exit code with everything
    /// written. The settings go last, after the defaults, so a test can override the data folder or
    /// the ads.
    /// </summary>
    private (int Code, string Output) Run(string[] lines, params string[] settings)
    {
        var script = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(script, lines);
        // Passed for both writers, so messages from either end up in one text.
        var output = new StringWriter();
        var code = DesktopProgram.Run(
            // Offline ads unless a test says otherwise: an ad in front of a panel is the ad tests' business.
            ["--script", script, "--headless", $"--Storage:DataFolder={Path.Combine(_folder, "data")}", "--Ads:Offline=true", .. settings],
            output,
            output);
        return (code, output.ToString());
    }
}
