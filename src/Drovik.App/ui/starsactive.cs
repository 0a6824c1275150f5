namespace Drovik.App.Ui;

/// <summary>
/// The star row that sets all five stars on every press: star k lights 1 to k and hides the rest, so star 5 then
/// star 2 leaves two lit. It starts as the design shows it.
/// </summary>
public sealed class starsactive : StarRow
{
    public void Close11() => Rate(1, hideAbove: true);

    public void Close22() => Rate(2, hideAbove: true);

    public void Close33() => Rate(3, hideAbove: true);

    public void Market11() => Rate(4, hideAbove: true);

    public void Market22() => Rate(5, hideAbove: true);
}
