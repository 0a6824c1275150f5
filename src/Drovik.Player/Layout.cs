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

    /// <summary>
    /// Places the screen's root, then the overlays above it. A <paramref name="mirrored"/> screen (a right-to-left
    /// language) is laid out as in a mirror, every position across turned round, so what comes first is on the
    /// right; the overlays are the platform's and keep their places.
    /// </summary>
    public void Run(ScreenObject? root, IReadOnlyList<ScreenObject> overlays, bool mirrored = false)
    {
        _visible.Clear();
        if (root is not null && root.ActiveSelf)
        {
            Place(root, Vector2.Zero, mirrored ? -1f : 1f);
        }

        foreach (var overlay in overlays)
        {
            if (overlay.ActiveSelf)
            {
                Place(overlay, Vector2.Zero, 1f);
            }
        }
    }

    private void Place(ScreenObject node, Vector2 parentCenter, float across)
    {
        var local = node.Rect.LocalPosition;
        var center = parentCenter + new Vector2(across * local.X, local.Y);
        node.Rect.WorldCenter = center;
        _visible.Add(node);
        foreach (var child in node.Children)
        {
            if (child.ActiveSelf)
            {
                Place(child, center, across);
            }
        }
    }
}
