using System.Runtime.CompilerServices;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Player.Screens;

/// <summary>
/// The objects a design's button hands to its click bindings (<c>"object"</c>: a panel to show, most often), so a
/// window can get them ready before the press. Recorded as the bindings are resolved (or by code that makes a button); nothing else changes.
/// </summary>
public static class PressTargets
{
    private static readonly ConditionalWeakTable<Button, List<ScreenObject>> Targets = [];

    /// <summary>The objects this button's bindings name; empty for a button made in code.</summary>
    public static IReadOnlyList<ScreenObject> Of(Button button) =>
        Targets.TryGetValue(button, out var targets) ? targets : [];

    /// <summary>Records that a press of this button shows (or hands on) <paramref name="target"/>.</summary>
    public static void Add(Button button, ScreenObject target)
    {
        var targets = Targets.GetOrCreateValue(button);
        lock (targets)
        {
            if (!targets.Contains(target))
            {
                targets.Add(target);
            }
        }
    }
}
