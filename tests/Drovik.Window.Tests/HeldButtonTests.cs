using Drovik.Window.Input;

namespace Drovik.Window.Tests;

/// <summary>The edges each system delivers become presses each followed by one release, whatever arrives.</summary>
public sealed class HeldButtonTests
{
    [Theory]
    // P: a press, R: a release, p: a press while presses are not taken (another window has the focus).
    [InlineData("PR", "PR")]
    [InlineData("PRPR", "PRPR")]
    [InlineData("R", "")]
    [InlineData("PPR", "PR")]
    [InlineData("PRR", "PR")]
    [InlineData("pR", "")]
    [InlineData("PpR", "PR")]
    [InlineData("pPR", "PR")]
    public void Only_a_press_taken_and_its_one_release_count(string delivered, string taken)
    {
        var held = new HeldButton();
        var counted = string.Concat(delivered.Where(e => held.Take(press: e != 'R', takePresses: e != 'p')).Select(e => e == 'R' ? 'R' : 'P'));

        Assert.Equal(taken, counted);
    }
}
