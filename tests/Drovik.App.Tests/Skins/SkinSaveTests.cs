/*
 * Follows a skin from its choice to the gallery: skinNumberN sets the static choice, StartSave1_9
 * shows a toast and requests the picture from the asset folder, and the bytes go to the gallery
 * once the request succeeds. Tests finish each request by hand through the fake Http and then step
 * the driver so that the waiting task can go on. Saving can start from SaveSkin on panel s8 or
 * from the sp controller on the canvas; both use the same static choice, but each has its own
 * toast.
 */
using Drovik.App.Core;
using Drovik.App.Skins;
using Drovik.App.Tests.Fakes;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Skins;

[Collection(nameof(Core.SharedStatics))]
public sealed class SkinSaveTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so requests,
    /// saved pictures and log lines start empty.
    /// </summary>
    private readonly ScreenFixture _fixture = Screen();

    public SkinSaveTests()
    {
        // The choice and its flags are static and would carry over from an earlier test, so they
        // are cleared before each one.
        SaveSkin.skinNumber = 0;
        (SaveSkin.isSkin1, SaveSkin.isSkin2, SaveSkin.isSkin3) = (false, false, false);
        (SaveSkin.isSkin4, SaveSkin.isSkin5, SaveSkin.isSkin6) = (false, false, false);
        (SaveSkin.isSkin7, SaveSkin.isSkin8, SaveSkin.isSkin9) = (false, false, false);
    }

    private SaveSkin Saver => _fixture.Find("Canvas/s8").GetBehaviour<SaveSkin>()!;

    private sp Controller => _fixture.Find("Canvas").GetBehaviour<sp>()!;

    private bool[] Flags => [SaveSkin.isSkin1, SaveSkin.isSkin2, SaveSkin.isSkin3, SaveSkin.isSkin4, SaveSkin.isSkin5,
        SaveSkin.isSkin6, SaveSkin.isSkin7, SaveSkin.isSkin8, SaveSkin.isSkin9];

    /// <summary>
    /// Some rows end the folder with a slash and some do not; the requested URL must have exactly
    /// one slash before the file name either way.
    /// </summary>
    [Theory]
    [InlineData(1, "file:///app/assets")]
    [InlineData(2, "file:///app/assets")]
    [InlineData(3, "file:///app/assets/")]
    [InlineData(4, "file:///app/assets")]
    [InlineData(5, "file:///app/assets")]
    [InlineData(6, "file:///app/assets")]
    [InlineData(7, "file:///app/assets/")]
    [InlineData(8, "file:///app/assets")]
    [InlineData(9, "file:///app/assets")]
    public void A_chosen_skin_is_read_from_the_asset_folder_and_handed_to_the_gallery_under_its_own_name(int skin, string folder)
    {
        _fixture.Assets.StreamingAssetsPath = folder;
        var name = $"Droviksk{skin}.png";
        // The method is found by name, skinNumber1 to skinNumber9, so renaming one makes the test
        // fail at run time.
        typeof(SaveSkin).GetMethod($"skinNumber{skin}")!.Invoke(Saver, null);

        Saver.StartSave1_9();
        var ok = Assert.Single(_fixture.Http.Requests);
        Assert.Equal("file:///app/assets/" + name, ok.Url);
        ok.Succeed([(byte)skin, 0x89]);
        _fixture.Driver.Step(2);

        var saved = Assert.Single(_fixture.Gallery.Saved);
        Assert.Equal([(byte)skin, 0x89], saved.Bytes);
        Assert.Equal(("Skins Minecraft", name, false), (saved.Album, saved.FileName, saved.HasCallback));
        // The request must be released after a success and, further down, after a failure as well.
        Assert.True(ok.Disposed);
        // Skin 2 is the only one that logs its result; the others stay silent on success.
        Assert.Equal(skin == 2 ? ["SKIN DOWNLOAD"] : [], _fixture.LogTexts);

        Saver.StartSave1_9();
        var failed = _fixture.Http.Requests[1];
        failed.Fail("Cannot open the picture");
        _fixture.Driver.Step(2);

        // Still the picture from the first save: a failed read passes nothing to the gallery.
        Assert.Single(_fixture.Gallery.Saved);
        Assert.True(failed.Disposed);
        // The request's own error is logged for all nine skins, and skin 2 adds its second line
        // after it.
        Assert.Equal(
            skin == 2 ? ["SKIN DOWNLOAD", "Cannot open the picture", "SKIN NOT DOWNLOAD"] : ["Cannot open the picture"],
            _fixture.LogTexts);
    }

    [Fact]
    public void Only_the_latest_choice_is_saved_and_every_chosen_flag_stays_set()
    {
        Saver.skinNumber3();
        Saver.skinNumber5();

        Saver.StartSave1_9();
        Assert.Equal("file:///app/assets/Droviksk5.png", Assert.Single(_fixture.Http.Requests).Url);
        _fixture.Http.Requests[0].Succeed([5]);
        _fixture.Driver.Step(2);

        Assert.Equal("Droviksk5.png", Assert.Single(_fixture.Gallery.Saved).FileName);
        // The number is overwritten by each choice, while the flags only accumulate, so they
        // cannot tell which skin is current.
        Assert.Equal(5, SaveSkin.skinNumber);
        Assert.Equal([false, false, true, false, true, false, false, false, false], Flags);
    }

    [Fact]
    public void A_save_before_any_choice_reads_nothing_and_still_shows_the_toast_for_two_seconds()
    {
        Saver.StartSave1_9();

        Assert.Empty(_fixture.Http.Requests);
        Assert.True(ToastShown("SkinToast"));
        // The two checks sit on either side of the two-second mark, at 1.95 and 2.05 seconds.
        _fixture.Driver.RunFor(1.95);
        Assert.True(ToastShown("SkinToast"));
        _fixture.Driver.RunFor(0.1);
        Assert.False(ToastShown("SkinToast"));
        Assert.Empty(_fixture.Gallery.Saved);
    }

    [Fact]
    public void Two_saves_within_two_seconds_start_two_reads_and_the_toast_hides_two_seconds_after_the_first()
    {
        Saver.skinNumber4();
        Saver.StartSave1_9();
        _fixture.Driver.RunFor(1);
        Saver.StartSave1_9();

        Assert.Equal(2, _fixture.Http.Requests.Count);
        // Now 1.95 seconds after the first press and 0.95 after the second. The toast is gone at
        // 2.05, so the second press does not extend it.
        _fixture.Driver.RunFor(0.95);
        Assert.True(ToastShown("SkinToast"));
        _fixture.Driver.RunFor(0.1);
        Assert.False(ToastShown("SkinToast"));

        // Both reads are completed and both are saved, as a second press neither cancels nor joins
        // the first.
        _fixture.Http.Requests.ForEach(r => r.Succeed([4]));
        _fixture.Driver.Step(2);
        Assert.Equal(2, _fixture.Gallery.Saved.Count);
        Assert.Equal([false, false, false, true, false, false, false, false, false], Flags);
    }

    [Fact]
    public void An_empty_picture_ends_the_task_with_the_gallerys_error_in_the_log_and_the_request_released()
    {
        Saver.skinNumber2();
        Saver.StartSave1_9();
        // The read itself succeeds with no bytes, so the error comes from the gallery step, and
        // the request must be released even then.
        _fixture.Http.Requests[0].Succeed([]);
        _fixture.Driver.Step(2);

        Assert.Empty(_fixture.Gallery.Saved);
        Assert.True(_fixture.Http.Requests[0].Disposed);
        var line = Assert.Single(_fixture.Log.Lines);
        Assert.True(line.IsError);
        Assert.Contains("the picture is empty", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_controllers_save_shows_its_own_toast_and_the_task_is_its_own()
    {
        // Chosen through SaveSkin but saved through the controller, which works because the choice
        // is static.
        Saver.skinNumber9();

        Controller.StartSave1_9();

        Assert.True(ToastShown("Toast"));
        Assert.False(ToastShown("SkinToast"));
        Assert.Equal("file:///app/assets/Droviksk9.png", Assert.Single(_fixture.Http.Requests).Url);

        // Hiding the skins panel does not end the controller's task.
        _fixture.Find("Canvas/s8").SetActive(false);
        _fixture.Http.Requests[0].Succeed([9]);
        _fixture.Driver.Step(2);
        Assert.Equal("Droviksk9.png", Assert.Single(_fixture.Gallery.Saved).FileName);
    }

    /// <summary>
    /// A toast counts as shown only when both its image and its text are visible, including their
    /// parents.
    /// </summary>
    private bool ToastShown(string name) =>
        _fixture.Find($"Canvas/{name}").ActiveInHierarchy && _fixture.Find($"Canvas/{name}Text").ActiveInHierarchy;

    private static ScreenFixture Screen() => new(f =>
    {
        var root = new ScreenObject("Canvas");
        var (spToast, spText) = ScreenFixture.Toast(root, "Toast");
        var panels = Enumerable.Range(1, 10).Select(n => new ScreenObject($"s{n}", root)).ToArray();
        root.AddBehaviour(f.Controller(root, panels, spToast, spText));
        var (skinToast, skinText) = ScreenFixture.Toast(root, "SkinToast");
        // Index 7 is the panel named s8, since the names start at 1; the Saver property looks it
        // up by that name.
        panels[7].AddBehaviour(new SaveSkin(f.Skins) { toast = skinToast.Image!, toastText = skinText.Text! });
        return root;
    });
}
