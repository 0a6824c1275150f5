/*
 * Checks that Place overwrites only the figures it is given and refuses a bad one before changing
 * anything.
 */
using System.Numerics;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Player.Tests;

/// <summary>The placing rule the design loader and the platform's layers share.</summary>
public sealed class PlacementTests
{
    [Fact]
    public void What_is_not_given_keeps_the_parents_centre_and_size_or_what_was_placed_before()
    {
        var root = new ScreenObject("Platform");
        // With x and h left out, x stays at 0 and the height is the parent's, here the canvas
        // height.
        var card = new ScreenObject("Card", root).Place(y: Canvas.Bottom + 300, w: 1000);

        Assert.Equal(new Vector3(0, Canvas.Bottom + 300, 0), card.Rect.LocalPosition);
        Assert.Equal(new Vector2(1000, Canvas.Height), card.Rect.Size);

        // Gives only what the first call left out, so y and w must survive from it.
        card.Place(x: 20, h: 560);
        Assert.Equal(new Vector3(20, Canvas.Bottom + 300, 0), card.Rect.LocalPosition);
        Assert.Equal(new Vector2(1000, 560), card.Rect.Size);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 10f)]
    [InlineData(0f, 0f, 10f, -0.5f)]
    [InlineData(float.NaN, 0f, 10f, 10f)]
    [InlineData(0f, float.PositiveInfinity, 10f, 10f)]
    public void A_negative_size_or_a_figure_that_is_not_finite_is_refused_and_leaves_the_rect_as_it_was(float x, float y, float w, float h)
    {
        // These four values differ from those in each row, so even a partly applied placement
        // would show.
        var node = new ScreenObject("x").Place(5, 6, 7, 8);

        Assert.Throws<ArgumentException>(() => node.Place(x, y, w, h));
        Assert.Equal(new Vector3(5, 6, 0), node.Rect.LocalPosition);
        Assert.Equal(new Vector2(7, 8), node.Rect.Size);
    }
}
