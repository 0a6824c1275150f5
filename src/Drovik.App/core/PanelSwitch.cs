using Drovik.Player.Objects;

namespace Drovik.App.Core;

/// <summary>
/// The switch between the main screen's panels: hide every panel, one after the other, then show the target.
/// Switching to the panel already shown hides and shows it again, so its on-show handlers run again.
/// </summary>
public static class PanelSwitch
{
    public static void Show(ReadOnlySpan<ScreenObject> panels, ScreenObject target)
    {
        foreach (var panel in panels)
        {
            panel.SetActive(false);
        }

        target.SetActive(true);
    }
}
