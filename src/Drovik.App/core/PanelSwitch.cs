using Drovik.Player.Objects;

namespace Drovik.App.Core;

/// <summary>
/// The switch between the main screen's panels: hide every panel, one after the other, then show the target.
/// Switching to the panel already shown hides and shows it again, so its on-show handlers run again.
/// Every switch asked for takes a number, whether it happens at once or waits for an ad: a waiting switch goes
/// ahead only while no later one was asked for, so the panel asked for last is the one that ends up visible,
/// whoever asked (the controller's buttons or the back key). Frame loop only.
/// </summary>
public static class PanelSwitch
{
    private static int _asked;

    /// <summary>Takes the number of a switch that will happen later.</summary>
    public static int Ask() => ++_asked;

    /// <summary>Whether no switch was asked for since the one with this number.</summary>
    public static bool IsLatest(int asked) => asked == _asked;

    public static void Show(ReadOnlySpan<ScreenObject> panels, ScreenObject target)
    {
        Ask();
        foreach (var panel in panels)
        {
            panel.SetActive(false);
        }

        target.SetActive(true);
    }
}
