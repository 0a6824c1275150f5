using System.Numerics;
using Drovik.Player.Objects;

namespace Drovik.Player;

/// <summary>
/// Places every object shown on the screen (centres in canvas units) and lists them in drawing order:
/// a parent before its children, later siblings over earlier ones.
/// </summary>
internal sealed class Layout
{
    private readonly List<ScreenObject> _visible = [];

    public IReadOnlyList<ScreenObject> Visible => _visible;

    /// <summary>Places the screen's root, then the overlays above it.</summary>
    public void Run(ScreenObject? root, IReadOnlyList<ScreenObject> overlays)
    {
        _visible.Clear();
        if (root is not null && root.ActiveSelf)
        {
            Place(root, Vector2.Zero);
        }

        foreach (var overlay in overlays)
        {
            if (overlay.ActiveSelf)
            {
                Place(overlay, Vector2.Zero);
            }
        }
    }

    private void Place(ScreenObject node, Vector2 parentCenter)
    {
        var local = node.Rect.LocalPosition;
        var center = parentCenter + new Vector2(local.X, local.Y);
        node.Rect.WorldCenter = center;
        _visible.Add(node);
        foreach (var child in node.Children)
        {
            if (child.ActiveSelf)
            {
                Place(child, center);
            }
        }
    }
}
