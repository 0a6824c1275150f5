/*
 * Checks the pack downloads started from two places, the download page and the main controller,
 * from the press through the transfer to the stored file. A test picks a pack through the static
 * SelectMod.MOD, presses a button, ends the fake transfer by hand and steps the driver so the
 * waiting work can go on. It then looks at the requests, the log, the stored files and the toasts.
 * The static selection is shared, so every test that needs a pack sets it first.
 */
using System.Text;
using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Packs;

[Collection(nameof(Core.SharedStatics))]
public sealed class DownloaderTests
{
    private const string Path3 = MemoryStorage.Folder + "/Drovik3.mcaddon";

    /// <summary>
    /// Packs 1 to 5 each have a file, so 3 requests Drovik3.mcaddon and 5 requests Drovik5.mcpack,
    /// while 0, 6 and -1 request nothing. The toast depends on the button and not on the pack:
    /// down.Download shows it even for pack 0, and down.DownloadFile never does. The bonus buttons
    /// ignore the selection.
    /// </summary>
    public static TheoryData<string, int, string[], bool, bool> Dispatch => new()
    {
        // caller, selected pack, URLs requested, down's toast, sp's toast
        { "down.DownloadFile", 0, [], false, false },
        { "down.Download", 0, [], true, false },
        { "sp.DownloadFile", 0, [], false, true },
        { "down.DownloadFile", 6, [], false, false },
        { "down.DownloadFile", 3, [ScreenFixture.Base + "Drovik3.mcaddon"], false, false },
        { "down.Download", 5, [ScreenFixture.Base + "Drovik5.mcpack"], true, false },
        { "sp.DownloadFile", 1, [ScreenFixture.Base + "Drovik1.mcaddon"], false, true },
        { "sp.DownloadFile", -1, [], false, true },
        { "down.DownloadBonus", 0, [ScreenFixture.Base + "Drovik Horror Map.mcworld"], true, false },
        { "sp.DownloadBonus", 0, [ScreenFixture.Base + "Drovik Horror Map.mcworld"], false, true },
    };

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void Download_buttons_dispatch_on_the_selected_pack_and_toast_at_once(string caller, int selected, string[] urls, bool downToast, bool spToast)
    {
        var fixture = Pages();
        SelectMod.MOD = selected;

        // No frame is stepped after the press, so the request, the log line and the toast all have
        // to happen within the call.
        Press(fixture, caller);

        Assert.Equal(urls, fixture.Http.Requests.Select(r => r.Url));
        // Pack buttons log their line even when the selection matches no pack; bonus buttons log
        // nothing.
        Assert.Equal(caller.EndsWith("Bonus", StringComparison.Ordinal) ? [] : ["DownloadFile"], fixture.LogTexts);
        Assert.Equal((downToast, spToast), (fixture.Find("Canvas/DownToast").ActiveSelf, fixture.Find("Canvas/SpToast").ActiveSelf));
    }

    [Fact]
    public void A_stored_pack_is_the_body_and_only_pack_1_logs_its_line_after_the_write()
    {
        var fixture = Pages();
        for (var pack = 1; pack <= 5; pack++)
        {
            SelectMod.MOD = pack;
            Down(fixture).DownloadFile();
        }

        Down(fixture).DownloadBonus();
        // All six transfers end before the next frame, so they resume together, and their files
        // are expected in the order they were requested.
        foreach (var request in fixture.Http.Requests)
        {
            request.Succeed(Encoding.UTF8.GetBytes("body of " + request.Url));
        }

        // One frame resumes after the transfer, the next after the write.
        fixture.Driver.Step(2);

        Assert.Equal(
            ["Drovik1.mcaddon", "Drovik2.mcaddon", "Drovik3.mcaddon", "Drovik4.mcaddon", "Drovik5.mcpack", "Drovik Horror Map.mcworld"],
            fixture.Storage.Files.Keys.Select(k => k[(MemoryStorage.Folder.Length + 1)..]));
        Assert.Equal("body of " + ScreenFixture.Base + "Drovik Horror Map.mcworld", Encoding.UTF8.GetString(fixture.Storage.Files[MemoryStorage.Folder + "/Drovik Horror Map.mcworld"]));
        // Five presses give five lines and the bonus gives none. The pack 1 line comes last
        // because it waits for the write.
        Assert.Equal(["DownloadFile", "DownloadFile", "DownloadFile", "DownloadFile", "DownloadFile", DownloadItems.PackOneStoredLine], fixture.LogTexts);
        Assert.All(fixture.Http.Requests, r => Assert.True(r.Disposed));
    }

    [Fact]
    public void A_failed_transfer_logs_its_error_and_leaves_an_earlier_copy_as_it_was()
    {
        var fixture = Pages();
        // An earlier copy that the failed transfer must neither replace nor remove.
        fixture.Storage.Files[Path3] = [1, 2, 3];
        SelectMod.MOD = 3;

        Down(fixture).DownloadFile();
        fixture.Http.Requests[0].Fail("HTTP/1.1 404 Not Found");
        // One frame is enough here, as a failed transfer has no write to wait for.
        fixture.Driver.Step();

        Assert.Equal(["DownloadFile", "HTTP/1.1 404 Not Found"], fixture.LogTexts);
        // The transfer error is expected as an ordinary log line, not as an error entry.
        Assert.False(fixture.Log.Lines[1].IsError);
        Assert.Equal([1, 2, 3], fixture.Storage.Files[Path3]);
        Assert.True(fixture.Http.Requests[0].Disposed);
    }

    [Fact]
    public void A_failed_store_is_logged_and_the_download_is_still_released()
    {
        var fixture = Pages();
        fixture.Storage.NextWriteError = "No space left on device";
        SelectMod.MOD = 1;

        Down(fixture).DownloadFile();
        fixture.Http.Requests[0].Succeed([9]);
        // The first frame resumes after the transfer and starts the store, the second sees its
        // error.
        fixture.Driver.Step(2);

        Assert.Equal(["DownloadFile", "No space left on device"], fixture.LogTexts);
        Assert.DoesNotContain(DownloadItems.PackOneStoredLine, fixture.LogTexts);
        Assert.True(fixture.Http.Requests[0].Disposed);
    }

    [Fact]
    public void Two_downloads_of_one_pack_store_whichever_finishes_last()
    {
        var fixture = Pages();
        SelectMod.MOD = 3;
        Down(fixture).DownloadFile();
        Down(fixture).DownloadFile();

        // The second request ends first and stores [2]; the first then ends and stores [1] over
        // it. The order of finishing decides, not the order of asking.
        fixture.Http.Requests[1].Succeed([2]);
        fixture.Driver.Step(2);
        fixture.Http.Requests[0].Succeed([1]);
        fixture.Driver.Step(2);

        Assert.Equal([1], fixture.Storage.Files[Path3]);
    }

    [Fact]
    public void Leaving_the_page_mid_transfer_releases_the_request_and_stores_nothing()
    {
        var fixture = Pages();
        SelectMod.MOD = 2;
        Down(fixture).DownloadFile();

        // The page carries the down behaviour, so hiding it stops the waiting download. The
        // transfer succeeds only afterwards, and its body must not reach storage.
        fixture.Find("Canvas/Page").SetActive(false);
        fixture.Http.Requests[0].Succeed([7]);
        fixture.Driver.Step();

        Assert.True(fixture.Http.Requests[0].Disposed);
        Assert.Empty(fixture.Storage.Files);
    }

    [Fact]
    public void The_toast_hides_two_seconds_later_whether_or_not_the_transfer_is_over()
    {
        var fixture = Pages();
        SelectMod.MOD = 4;
        Down(fixture).Download();

        // The checks at 1.95 and 2.05 seconds bracket the two-second limit. The transfer is never
        // finished, so the toast cannot be waiting for it.
        fixture.Driver.RunFor(1.95);
        Assert.True(fixture.Find("Canvas/DownToast").ActiveSelf);
        fixture.Driver.RunFor(0.1);
        Assert.False(fixture.Find("Canvas/DownToast").ActiveSelf);
        Assert.False(fixture.Http.Requests[0].IsDone);
    }

    /// <summary>
    /// The builder runs on each load of build 0. Both toasts sit on the root beside Page, not under
    /// it, so hiding the page leaves their own state alone. The main controller is on the root and
    /// down is on Page, which lets a test stop one without the other.
    /// </summary>
    internal static ScreenFixture Pages() => new(f =>
    {
        var root = new ScreenObject("Canvas");
        var (spToast, spText) = ScreenFixture.Toast(root, "SpToast");
        var page = new ScreenObject("Page", root);
        var (downToast, downText) = ScreenFixture.Toast(root, "DownToast");
        var panels = Enumerable.Range(1, 10).Select(n => new ScreenObject($"s{n}", root)).ToArray();
        root.AddBehaviour(f.Controller(root, panels, spToast, spText));
        page.AddBehaviour(new down(f.Downloader, f.PackOpener, f.Opener) { toast = downToast.Image!, toastText = downText.Text! });
        return root;
    });

    internal static down Down(ScreenFixture fixture) => fixture.Find("Canvas/Page").GetBehaviour<down>()!;

    private static void Press(ScreenFixture fixture, string caller)
    {
        var controller = fixture.Find("Canvas").GetBehaviour<sp>()!;
        // Turns a row's caller name into the method to press. A name with no case throws, so a
        // mistyped row fails instead of passing without a press.
        Action press = caller switch
        {
            "down.DownloadFile" => Down(fixture).DownloadFile,
            "down.Download" => Down(fixture).Download,
            "down.DownloadBonus" => Down(fixture).DownloadBonus,
            "sp.DownloadFile" => controller.DownloadFile,
            "sp.DownloadBonus" => controller.DownloadBonus,
            _ => throw new ArgumentException(caller),
        };
        press();
    }
}
