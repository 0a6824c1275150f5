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
    public void Levels_follow_the_strong_letters_around(string text, byte paragraph, string expected)
    {
        var (levels, paragraphLevel) = Bidi.Levels(text, 0, text.Length);
        Assert.Equal(paragraph, paragraphLevel);
        Assert.Equal(expected, string.Concat(levels.Select(l => (char)('0' + l))));
    }
}
