using Drovik.Window.Text;

namespace Drovik.Window.Tests;

public sealed class BidiTests
{
    [Theory]
    [InlineData(new byte[] { 0, 0, 0 }, new[] { 0, 1, 2 })]
    [InlineData(new byte[] { 1, 1, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new byte[] { 0, 1, 1, 0 }, new[] { 0, 2, 1, 3 })]
    [InlineData(new byte[] { 1, 2, 2, 1 }, new[] { 3, 1, 2, 0 })]
    [InlineData(new byte[] { 2, 2 }, new[] { 0, 1 })]
    public void Visual_order_reverses_right_to_left_stretches(byte[] levels, int[] expected) =>
        Assert.Equal(expected, Bidi.VisualOrder(levels));

    [Theory]
    // Latin paragraph with an Arabic word: the word and only the word is at level 1.
    [InlineData("ab تث cd", 0, "00011000")]
    // Arabic paragraph: Latin and digits after it sit at level 2; a space between the two directions takes the paragraph's.
    [InlineData("تث ab 12 جح", 1, "11122222111")]
    // A leading neutral takes the paragraph's direction.
    [InlineData("«تث»", 1, "1111")]
    // A separator between digits belongs to the number, which reads left to right.
    [InlineData("من 4.6", 1, "111222")]
    // A character outside the BMP is one character in two UTF-16 units, both at its level.
    [InlineData("a 𐤀𐤁 b", 0, "00111100")]
    public void Levels_follow_the_strong_letters_around(string text, byte paragraph, string expected)
    {
        var resolved = Bidi.Paragraph(text, 0, text.Length);
        Assert.Equal(paragraph, resolved.Level);
        Assert.Equal(expected, string.Concat(resolved.Levels.Select(l => (char)('0' + l))));
    }

    [Fact]
    public void A_line_ending_in_a_surrogate_pair_keeps_both_halves_at_one_level()
    {
        // L1 resets what trails a line; the low half (taken as BN) must not be parted from its high half.
        const string text = "a 𐤀";
        var levels = Bidi.LineLevels(Bidi.Paragraph(text, 0, text.Length), text, 0, 0, text.Length);
        Assert.Equal(new byte[] { 0, 0, 1, 1 }, levels);
    }
}
