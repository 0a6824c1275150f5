/*
 * Checks how ShowAhead walks a tree of screen objects to tell what could be shown next. Homes
 * follows the links recorded in PressTargets, while Shown and OnePressAway go by which objects are
 * active and hand each one found to a callback, parents before children.
 */
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Window.Drawing;

namespace Drovik.Window.Tests;

/// <summary>What the window counts as one press away, and where a screen with nothing to press goes on to.</summary>
public sealed class ShowAheadTests
{
    [Fact]
    public void A_screens_home_is_where_buttons_of_the_most_parts_lead_and_the_whole_screen_when_none_lead()
    {
        var root = new ScreenObject("Canvas");
        var home = new ScreenObject("home", root);
        var list = new ScreenObject("list", root);
        var page = new ScreenObject("page", root);
        var skins = new ScreenObject("skins", root);
        Lead(list, home);
        Lead(page, home);
        Lead(home, list);

        // Many buttons of one part count once.
        for (var i = 0; i < 5; i++)
        {
            // "page" gets five buttons, all from "skins", which count as one part; "home" is led
            // to from "list" and "page", two parts, and wins.
            Lead(skins, page);
        }

        Assert.Equal(["home"], ShowAhead.Homes(root).Select(h => h.Name));
        Assert.Equal(["Bare"], ShowAhead.Homes(new ScreenObject("Bare")).Select(h => h.Name));
    }

    [Fact]
    public void One_press_away_is_what_is_shown_and_each_hidden_object_under_it_as_it_would_show()
    {
        var root = new ScreenObject("Canvas");
        var shown = new ScreenObject("shown", root);
        var card = new ScreenObject("card", shown);
        var cardText = new ScreenObject("text", card);
        var cardHidden = new ScreenObject("hidden", card);
        var panel = new ScreenObject("panel", root);
        card.SetActive(false);
        // Inactive in its own right, so it would stay hidden even when "card" is shown and is left
        // out below. "text" is hidden only through its parent and would appear with it.
        cardHidden.SetActive(false);
        panel.SetActive(false);

        var seen = new List<ScreenObject>();
        ShowAhead.OnePressAway(root, seen.Add);
        Assert.Equal([root, shown, card, cardText, panel], seen);

        seen.Clear();
        ShowAhead.Shown(root, seen.Add);
        Assert.Equal([root, shown], seen);
    }

    /// <summary>
    /// Makes a new button object under the part at each call, so repeated calls add buttons and do
    /// not replace one.
    /// </summary>
    private static void Lead(ScreenObject part, ScreenObject target) =>
        PressTargets.Add(new ScreenObject("button", part).AddButton(), target);
}
