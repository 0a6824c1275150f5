using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Ui;

/// <summary>
/// The rating prompt's row of five stars. A press of star k lights stars 1 to k, then hides one of the two buttons
/// and shows the other: one to three stars lead to <see cref="close"/>, four and five to <see cref="market"/>.
/// <see cref="Stars"/> and <see cref="starsactive"/> differ only in what a press does to the stars above k.
/// </summary>
public abstract class StarRow : Behaviour
{
    /// <summary>The highest rating that leads to the close button rather than the store.</summary>
    public const int CloseUpTo = 3;

    // The star buttons themselves: the design binds each to its handler; the code never reads them.
    [DesignRequired] public Button button1 = null!;
    [DesignRequired] public Button button2 = null!;
    [DesignRequired] public Button button3 = null!;
    [DesignRequired] public Button button4 = null!;
    [DesignRequired] public Button button5 = null!;

    // The lit stars 1 to 5, each shown or hidden as a whole.
    [DesignRequired] public Button button11 = null!;
    [DesignRequired] public Button button22 = null!;
    [DesignRequired] public Button button33 = null!;
    [DesignRequired] public Button button44 = null!;
    [DesignRequired] public Button button55 = null!;

    [DesignRequired] public Button close = null!;
    [DesignRequired] public Button market = null!;

    protected Button[] Lit => [button11, button22, button33, button44, button55];

    /// <summary>
    /// Stars 1 to <paramref name="stars"/> lit, in order; those above hidden only when
    /// <paramref name="hideAbove"/>; then the button that goes, then the one that stays.
    /// </summary>
    protected void Rate(int stars, bool hideAbove)
    {
        var lit = Lit;
        for (var i = 0; i < lit.Length; i++)
        {
            if (i < stars)
            {
                lit[i].Owner.SetActive(true);
            }
            else if (hideAbove)
            {
                lit[i].Owner.SetActive(false);
            }
        }

        var (hidden, shown) = stars <= CloseUpTo ? (market, close) : (close, market);
        hidden.Owner.SetActive(false);
        shown.Owner.SetActive(true);
    }
}
