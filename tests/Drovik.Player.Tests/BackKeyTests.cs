/*
 * Checks which button the Escape key presses when several layers could answer, and when the key
 * goes on to the screen's own key handlers. Each test builds its objects in code, hands them to a
 * Harness, then calls Begin and steps one frame before the first key. Handlers append to lists
 * that are compared at the end, so the order of presses counts too.
 */
using Drovik.Player.Input;
using Drovik.Player.Objects;

namespace Drovik.Player.Tests;

public sealed class BackKeyTests
{
    [Fact]
    public void The_topmost_shown_layer_that_answers_takes_the_key_and_with_none_shown_it_goes_down()
    {
        var presses = new List<string>();
        var keys = new List<double>();
        // These are assigned later, card only when the player runs the screen's factory, so
        // neither may be used before then.
        ScreenObject card = null!, sheet = null!;
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            root.AddBehaviour(new InputTests.KeyWatcher(keys));
            card = Layer(root, "Card", presses);
            return root;
        }
        ));
        var overlay = new ScreenObject("Platform");
        sheet = Layer(overlay, "Sheet", presses);
        harness.Player.AddOverlay(overlay);
        harness.Player.Begin(0);
        harness.Driver.Step();

        // The Cancel handlers only record and hide nothing, so each pass hides the layer that
        // should have answered. The next press then has to go one layer further down.
        foreach (var hide in new[] { sheet, card })
        {
            Escape(harness);
            hide.SetActive(false);
            harness.Driver.Step();
        }

        Escape(harness);

        Assert.Equal(["Sheet/Cancel", "Card/Cancel"], presses);
        // One entry for three presses: the two that a layer answered never reached the KeyWatcher.
        Assert.Single(keys);
    }

    [Fact]
    public void Under_a_cover_that_blocks_input_only_the_covers_own_answer_counts_and_a_close_not_shown_yet_does_nothing()
    {
        var presses = new List<string>();
        var keys = new List<double>();
        ScreenObject close = null!;
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            root.AddBehaviour(new InputTests.KeyWatcher(keys));
            Layer(root, "Card", presses);
            return root;
        }
        ));
        var overlay = new ScreenObject("Ads");
        var cover = new ScreenObject("Cover", overlay) { BlocksInput = true };
        close = new ScreenObject("Close", cover);
        close.AddButton().AddClickHandler(() => presses.Add("Cover/Close"));
        // With OnlyWhenShown the key does nothing while Close is inactive, unlike the plain
        // BackKey that Layer adds.
        cover.AddBehaviour(new BackKey { Button = close.Button!, OnlyWhenShown = true });
        close.SetActive(false);
        harness.Player.AddOverlay(overlay);
        harness.Player.Begin(0);
        harness.Driver.Step();

        Escape(harness);
        Assert.Empty(presses);

        close.SetActive(true);
        harness.Driver.Step();
        Escape(harness);

        Assert.Equal(["Cover/Close"], presses);
        // The first press was swallowed as well, though nothing answered it: the cover keeps the
        // key from both the Card and the KeyWatcher.
        Assert.Empty(keys);
    }

    [Fact]
    public void A_card_whose_close_is_hidden_still_closes_as_that_button_does_and_a_throwing_answer_is_logged()
    {
        var presses = new List<string>();
        ScreenObject card = null!;
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            card = Layer(root, "Card", presses);
            card.Find("Cancel")!.SetActive(false);
            return root;
        }
        ));
        harness.Player.Begin(0);
        harness.Driver.Step();

        Escape(harness);
        // This handler runs after the recording one, so the second press is still recorded before
        // the error. Escape must return normally, with the error left as a log line.
        card.Find("Cancel")!.Button!.AddClickHandler(() => throw new InvalidOperationException("broken"));
        Escape(harness);

        Assert.Equal(["Card/Cancel", "Card/Cancel"], presses);
        Assert.Contains(harness.Log.Lines, l => l.Text.StartsWith("A back-key handler of BackKey failed: ", StringComparison.Ordinal) && l.Text.Contains("broken", StringComparison.Ordinal));
    }

    private static void Escape(Harness harness)
    {
        harness.Driver.PressKey(Key.Escape);
        harness.Driver.Step();
    }

    /// <summary>A shown layer with a Cancel button that the back key presses.</summary>
    private static ScreenObject Layer(ScreenObject parent, string name, List<string> presses)
    {
        var layer = new ScreenObject(name, parent);
        var cancel = new ScreenObject("Cancel", layer);
        cancel.AddButton().AddClickHandler(() => presses.Add($"{name}/Cancel"));
        layer.AddBehaviour(new BackKey { Button = cancel.Button! });
        return layer;
    }
}
