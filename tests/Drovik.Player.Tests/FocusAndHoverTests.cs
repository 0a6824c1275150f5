/*
 * Checks focus by keyboard, hover and hold by pointer, and the wheel, by queueing input and
 * stepping frames without a window. Start builds one of the screens that Screen knows by name and
 * returns the player with its driver after a first frame. Input queued before one Step is handled
 * in order within it, which several tests rely on. Button handlers record names in a list, and
 * DragJournal does the same for drags.
 */
using System.Numerics;
using Drovik.Player.Diagnostics;
using Drovik.Player.Driving;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Timing;

namespace Drovik.Player.Tests;

/// <summary>The keyboard's focus, the hovered and held looks' state, and the wheel, headless.</summary>
public sealed class FocusAndHoverTests
{
    /// <summary>
    /// Each row holds a screen kind, a language and the expected order. The kind must match a case
    /// in Screen exactly; "grid" has no case and gets the six buttons alone.
    /// </summary>
    public static TheoryData<string, string, string[]> Orders => new()
    {
        // A 3 x 2 grid, drawn in no particular order: top row first, left to right.
        { "grid", "en", ["a1", "a2", "a3", "b1", "b2", "b3"] },
        // Mirrored, a1 is laid out on the right, and the rows read from the right.
        { "grid", "ar", ["a1", "a2", "a3", "b1", "b2", "b3"] },
        { "hidden and handlerless skipped", "en", ["a1", "a3", "b1", "b2", "b3"] },
        { "a card's backdrop takes the order", "en", ["ok", "cancel"] },
        { "a blocking layer takes the order", "en", ["close"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Tab_goes_through_the_topmost_layers_buttons_in_reading_order(string screen, string language, string[] expected)
    {
        var (player, driver) = Start(screen, language);
        var reached = new List<string>();
        // One press more than there are buttons shows that the order wraps round to the first.
        for (var i = 0; i < expected.Length + 1; i++)
        {
            driver.PressKey(Key.Tab);
            driver.Step();
            reached.Add(player.FocusRing?.Owner.Name ?? "none");
        }

        Assert.Equal([.. expected, expected[0]], reached);
        Assert.Equal(expected, player.FocusOrder().Select(b => b.Owner.Name));
    }

    [Fact]
    public void Shift_Tab_and_the_arrows_go_back_and_forth_mirrored_across_in_Arabic()
    {
        var (player, driver) = Start("grid", "ar");
        // Makes sure that the layout really is mirrored; otherwise the Left and Right checks below
        // would prove nothing.
        Assert.True(driver.Find("Canvas/a1").Rect.WorldCenter.X > driver.Find("Canvas/a2").Rect.WorldCenter.X);
        string Press(Key key)
        {
            driver.PressKey(key);
            driver.Step();
            return player.FocusRing!.Owner.Name;
        }

        // With nothing focused, going back starts at the last button. Up and Down then move back
        // and forth as in any language, while in Arabic Right goes back and Left goes forward.
        Assert.Equal("b3", Press(Key.BackTab));
        Assert.Equal("b2", Press(Key.Up));
        Assert.Equal("b3", Press(Key.Down));
        Assert.Equal("b2", Press(Key.Right));
        Assert.Equal("b3", Press(Key.Left));
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_button_only_while_the_ring_shows()
    {
        var (player, driver) = Start("grid", "en", out var clicks);
        // No ring shows yet, so this Enter must press nothing; otherwise the list at the end would
        // have an extra entry.
        driver.PressKey(Key.Enter);
        driver.Step();
        // Both Tabs and the Enter are handled in one frame, in order: the focus goes to a1, then
        // a2, and Enter presses a2.
        driver.PressKey(Key.Tab);
        driver.PressKey(Key.Tab);
        driver.PressKey(Key.Enter);
        driver.Step();
        driver.PressKey(Key.Space);
        driver.Step();

        // The pointer hides the ring; the keys press nothing until Tab shows it again, moving on.
        player.Input.Enqueue(new PointerMoved(new Vector2(-500, -900)));
        driver.Step();
        Assert.Null(player.FocusRing);
        // This Enter comes before the Tab and finds no ring. The Tab then moves on from a2, the
        // place kept while the ring was hidden, and Space presses a3.
        driver.PressKey(Key.Enter);
        driver.PressKey(Key.Tab);
        driver.PressKey(Key.Space);
        driver.Step();

        Assert.Equal(["a2", "a2", "a3"], clicks);
    }

    [Fact]
    public void A_focused_button_that_is_hidden_loses_the_focus()
    {
        var (player, driver) = Start("grid", "en");
        driver.PressKey(Key.Tab);
        driver.Step();
        driver.Find("Canvas/a1").SetActive(false);
        driver.Step();

        Assert.Null(player.FocusRing);
        driver.PressKey(Key.Tab);
        driver.Step();
        // With a1 hidden, a2 is the first button in the order.
        Assert.Equal("a2", player.FocusRing?.Owner.Name);
    }

    [Fact]
    public void The_pointer_hovers_the_button_under_it_and_holds_the_one_pressed_while_over_it()
    {
        var (player, driver) = Start("a card's backdrop takes the order", "en");
        var ok = driver.Find("Canvas/Card/ok").Rect.WorldCenter;
        // Taken after the first frame, so a rise seen below comes from the hover and not from
        // building the screen.
        var version = player.Version;

        player.Input.Enqueue(new PointerMoved(ok));
        driver.Step();
        Assert.Equal("ok", player.Hovered?.Owner.Name);
        Assert.True(player.Version > version, "a hover change must redraw");

        player.Input.Enqueue(new PointerPressed(ok));
        driver.Step();
        // Held follows the press and the pointer together: it needs the button to be down and the
        // pointer to be over the button that was pressed.
        Assert.Equal("ok", player.Held?.Owner.Name);

        // Off the button (onto the backdrop, which is no stop) nothing is hovered or held; back on, it is held again.
        player.Input.Enqueue(new PointerMoved(new Vector2(0, 900)));
        driver.Step();
        Assert.Null(player.Hovered);
        Assert.Null(player.Held);
        player.Input.Enqueue(new PointerMoved(ok));
        driver.Step();
        Assert.Equal("ok", player.Held?.Owner.Name);

        player.Input.Enqueue(new PointerReleased(ok));
        player.Input.Enqueue(new PointerLeft());
        driver.Step();
        Assert.Null(player.Held);
        Assert.Null(player.Hovered);
    }

    [Fact]
    public void Each_wheel_notch_is_a_drag_of_its_own_over_the_wheels_point_the_opposite_way()
    {
        var drags = new List<string>();
        var clock = new ManualClock();
        var player = new GamePlayer(clock, new Harness.CodeScreens(new() { [0] = () => Scroller(drags) }), new MemoryLog());
        var driver = new PlayerDriver(player, clock);
        player.Begin(0);

        driver.Wheel("Canvas/list", -2);
        driver.Step();
        driver.Wheel("Canvas/list", 0.5f);
        driver.Step();
        // The list is 600 high around the centre and ends at y -300, so a notch at -900 misses it
        // and adds nothing to the journal.
        player.Input.Enqueue(new WheelScrolled(new Vector2(0, -900), 1));
        driver.Step();

        // A notch drags by 40 with the sign turned: -2 gives two whole drags of 40, and 0.5 gives
        // a single drag of -20.
        Assert.Equal(["begin", "drag 40", "end", "begin", "drag 40", "end", "begin", "drag -20", "end"], drags);
    }

    private static (GamePlayer, PlayerDriver) Start(string screen, string language) => Start(screen, language, out _);

    private static (GamePlayer, PlayerDriver) Start(string screen, string language, out List<string> clicks)
    {
        // A lambda cannot capture an out parameter, so the screen factory uses this local, which
        // refers to the same list.
        var pressed = clicks = [];
        var clock = new ManualClock();
        var player = new GamePlayer(clock, new Harness.CodeScreens(new() { [0] = () => Screen(screen, pressed) }), new MemoryLog(), () => language);
        var driver = new PlayerDriver(player, clock);
        player.Begin(0);
        driver.Step();
        return (player, driver);
    }

    private static ScreenObject Screen(string kind, List<string> clicks)
    {
        var root = new ScreenObject("Canvas");

        // Drawn bottom row first and right to left, with a little unevenness in height, as designs have.
        foreach (var (name, x, y) in new[] { ("b3", 300f, -100f), ("b2", 0f, -104f), ("b1", -300f, -96f), ("a3", 300f, 200f), ("a2", 0f, 204f), ("a1", -300f, 196f) })
        {
            // Heights within a row differ by up to 8, so the reading order has to group rows with
            // some tolerance. Sorting strictly by height would put a2 before a3 and a1.
            Button(root, name, x, y, clicks);
        }

        switch (kind)
        {
            case "hidden and handlerless skipped":
                root.Find("a2")!.SetActive(false);
                var label = new ScreenObject("label", root);
                label.Rect.Size = new Vector2(200, 100);
                label.Rect.LocalPosition = new Vector3(0, -400, 0);
                // A button without a click handler does nothing when pressed, so Tab must pass it
                // by.
                label.AddButton();
                break;
            case "a card's backdrop takes the order":
                var backdrop = new ScreenObject("Backdrop", root);
                // The backdrop has a handler and still is no stop for Tab. Lying over the grid, it
                // also takes the grid's buttons out of the order.
                backdrop.AddButton().AddClickHandler(() => clicks.Add("backdrop"));
                var card = new ScreenObject("Card", root);
                card.Rect.Size = new Vector2(800, 400);
                // This button has no handler, so the card itself is no stop and the order holds
                // only ok and cancel.
                card.AddButton();
                Button(card, "ok", -200, 0, clicks);
                Button(card, "cancel", 200, 0, clicks);
                break;
            case "a blocking layer takes the order":
                // BlocksInput alone takes the grid out of the order here: the layer has no
                // backdrop button.
                var ad = new ScreenObject("Ad", root) { BlocksInput = true };
                Button(ad, "close", 450, 850, clicks);
                break;
        }

        return root;
    }

    private static void Button(ScreenObject parent, string name, float x, float y, List<string> clicks)
    {
        var button = new ScreenObject(name, parent);
        button.Rect.Size = new Vector2(200, 100);
        button.Rect.LocalPosition = new Vector3(x, y, 0);
        button.AddButton().AddClickHandler(() => clicks.Add(name));
    }

    private static ScreenObject Scroller(List<string> drags)
    {
        var root = new ScreenObject("Canvas");
        var list = new ScreenObject("list", root);
        list.Rect.Size = new Vector2(600, 600);
        // The list has no button; the drags reach it through the IDragHandler that DragJournal
        // implements.
        list.AddBehaviour(new DragJournal(drags));
        return root;
    }

    private sealed class DragJournal(List<string> journal) : Behaviour, IDragHandler
    {
        public void OnBeginDrag(DragEvent drag) => journal.Add("begin");

        /// <summary>
        /// Invariant formatting keeps the recorded text the same whatever the culture of the
        /// machine.
        /// </summary>
        public void OnDrag(DragEvent drag) => journal.Add(FormattableString.Invariant($"drag {drag.Delta.Y}"));

        public void OnEndDrag(DragEvent drag) => journal.Add("end");
    }
}
