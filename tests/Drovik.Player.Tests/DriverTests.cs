/*
 * Checks that the driver's Click by path presses a target only when its own button would take the
 * press, and that stepping depends on a manual clock. The click test builds one screen with an
 * open, a covered and a hidden button, and compares both the failure message and the recorded
 * clicks.
 */
using System.Numerics;
using Drovik.Player.Driving;
using Drovik.Player.Objects;

namespace Drovik.Player.Tests;

public sealed class DriverTests
{
    [Theory]
    [InlineData("Canvas/Open", null, "Open")]
    [InlineData("Canvas/Covered", "a press at the centre of Canvas/Covered goes to Canvas/Cover, which covers it.", null)]
    [InlineData("Canvas/Open/Label", "Canvas/Open/Label has no button that can be pressed.", null)]
    [InlineData("Canvas/Hidden", "Canvas/Hidden is hidden.", null)]
    [InlineData("Canvas/Nowhere", "there is no object at Canvas/Nowhere.", null)]
    public void A_click_by_path_lands_only_when_the_targets_own_button_takes_the_press(string path, string? failure, string? clicked)
    {
        var clicks = new List<string>();
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            // Label lies inside Open's button but has none of its own, so clicking it must fail
            // and not fall to its parent.
            new ScreenObject("Label", Button(root, "Open", 0, clicks)).AddText();
            // Covered and Cover share one place, and the later sibling lies on top and takes the
            // press.
            Button(root, "Covered", 500, clicks);
            Button(root, "Cover", 500, clicks);
            Button(root, "Hidden", -500, clicks).SetActive(false);
            return root;
        }
        ));
        harness.Player.Begin(0);
        harness.Driver.Step();

        var error = Record.Exception(() => harness.Driver.Click(path));
        harness.Driver.Step();

        Assert.Equal(failure, (error as DriverException)?.Message);
        // A refused click must press nothing at all, not even the button that covers the target.
        Assert.Equal(clicked is null ? [] : [clicked], clicks);
    }

    [Fact]
    public void Stepping_needs_a_manual_clock_and_runs_whole_frames_up_to_a_time()
    {
        var harness = new Harness((0, () => new ScreenObject("Canvas")));
        harness.Player.Begin(0);

        // Half a second gives 30 frames, so a frame is 1/60 second. RunUntil(0.25) names a time
        // already past and adds none.
        harness.Driver.RunFor(0.5);
        harness.Driver.RunUntil(0.25);

        Assert.Equal(30, harness.Player.FrameCount);
        Assert.Throws<InvalidOperationException>(() => new PlayerDriver(harness.Player).Step());
    }

    private static ScreenObject Button(ScreenObject parent, string name, float y, List<string> clicks)
    {
        var node = new ScreenObject(name, parent);
        node.Rect.Size = new Vector2(400, 200);
        node.Rect.LocalPosition = new Vector3(0, y, 0);
        node.AddButton().AddClickHandler(() => clicks.Add(name));
        return node;
    }
}
