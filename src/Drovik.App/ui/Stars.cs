namespace Drovik.App.Ui;

/// <summary>
/// The star row that only ever lights stars: a press leaves the stars above it as they were, so star 5 then star 2
/// leaves all five lit. It starts with no star lit and neither button.
/// </summary>
public sealed class Stars : StarRow
{
    public void Close1() => Rate(1, hideAbove: false);

    public void Close2() => Rate(2, hideAbove: false);

    public void Close3() => Rate(3, hideAbove: false);

    public void Market1() => Rate(4, hideAbove: false);

    public void Market2() => Rate(5, hideAbove: false);

    protected override void Start()
    {
        close.Owner.SetActive(false);
        market.Owner.SetActive(false);
        foreach (var star in Lit)
        {
            star.Owner.SetActive(false);
        }
    }
}
