/*
 * Feeds MissedClicks a series of polls, each with the window system's button edges and raylib's
 * view of the same moment, and adds up the clicks it reports as lost by raylib. The two sources
 * may run a poll apart, so the cases check that a click both of them saw is not counted twice.
 */
using System.Numerics;
using Drovik.Window.Input;

namespace Drovik.Window.Tests;

public sealed class MissedClicksTests
{
    private const string Up = "up";
    private const string Pressed = "pressed";
    private const string Held = "held";
    private const string Released = "released";

    /// <summary>Polls in turn: the window system's edges (P press, R release) and raylib's state; clicks added in all.</summary>
    public static TheoryData<string, (string Edges, string Sample)[], int> Cases => new()
    {
        { "a slow click raylib saw", [("P", Pressed), ("", Held), ("R", Released), ("", Up), ("", Up)], 0 },
        { "edges a poll ahead of raylib", [("P", Up), ("", Pressed), ("R", Held), ("", Released), ("", Up)], 0 },
        { "a click inside one poll", [("PR", Up), ("", Up)], 1 },
        { "two clicks inside one poll", [("PRPR", Up), ("", Up)], 2 },
        { "press and release split over two polls raylib never saw", [("P", Up), ("R", Up), ("", Up)], 1 },
        { "a quick click during a held press is added after it", [("P", Pressed), ("RP", Held), ("R", Released), ("", Up), ("", Up)], 1 },
        { "a release the edges never match is forgotten", [("", Pressed), ("", Released), ("", Up), ("", Up), ("", Up), ("PR", Up), ("", Up)], 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_clicks_raylib_lost_are_added(string what, (string Edges, string Sample)[] polls, int added)
    {
        // One instance serves all polls of a case, because a press and its release may come in
        // different polls: "P" then "R" with raylib up throughout is one lost click.
        var missed = new MissedClicks();
        var total = 0;
        foreach (var (edges, sample) in polls)
        {
            // As raylib reports it, the button is already down in the poll that says pressed and
            // no longer down in the one that says released.
            var state = new PointerSample(Vector2.Zero, sample == Pressed, sample is Pressed or Held, sample == Released);
            // Edges keep their order, true for a press: "RP" becomes false, true. Only the sum is
            // checked, not the poll in which a click is added.
            total += missed.Read([.. edges.Select(c => c == 'P')], state);
        }

        Assert.True(added == total, $"{what}: {total} added");
    }
}
