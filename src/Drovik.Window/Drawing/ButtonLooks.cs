using Drovik.Player;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// How the buttons answer the pointer and the keyboard, from their own colours so no design needs pictures of its
/// own for it: the hovered button's picture is drawn again over itself, adding a share of its colour (lighter); the
/// held one is drawn with its tint darkened; a button with nothing of its own to draw gets a faint veil instead. The
/// keyboard's focus ring goes round its button, above everything, dark outside and light inside so it shows on any
/// background.
/// </summary>
internal sealed class ButtonLooks
{
    private static readonly Color RingOuter = new(0x10, 0x12, 0x18, 0xD0);
    private static readonly Color RingInner = new(0xFF, 0xD8, 0x4A, 0xFF);
    private static readonly Color HoverVeil = new(0xFF, 0xFF, 0xFF, 0x30);
    private static readonly Color HeldVeil = new(0x00, 0x00, 0x00, 0x50);

    private ScreenObject? _hovered;
    private ScreenObject? _held;
    private ScreenObject? _ring;

    /// <summary>Takes what the player points at for this frame's drawing.</summary>
    public void Begin(GamePlayer player)
    {
        _hovered = player.Hovered?.Owner;
        _held = player.Held?.Owner;
        _ring = player.FocusRing?.Owner;
    }

    /// <summary>The tint a picture element of this object is drawn with.</summary>
    public Rgba Tint(ScreenObject node, Rgba tint) =>
        node == _held ? new Rgba((byte)(tint.R * 0.72f), (byte)(tint.G * 0.72f), (byte)(tint.B * 0.72f), tint.A) : tint;

    /// <summary>Whether the object's pictures are drawn again, added, to lighten them.</summary>
    public bool Lightens(ScreenObject node) => node == _hovered && node != _held;

    /// <summary>The share of the picture's colour that the hovered look adds over it.</summary>
    public static Rgba LightenBy(Rgba tint) => tint with { A = (byte)(tint.A * 0.3f) };

    /// <summary>After the scene: the veil of a button with no picture of its own, then the focus ring.</summary>
    public void DrawOver(CanvasTransform canvas, Func<ScreenObject, Rectangle> area)
    {
        var veiled = _held ?? _hovered;
        if (veiled is not null && !DrawsItself(veiled))
        {
            var rect = area(veiled);
            Raylib.DrawRectangleRounded(rect, 0.2f, 8, veiled == _held ? HeldVeil : HoverVeil);
        }

        if (_ring is not null)
        {
            var rect = area(_ring);
            var outer = Math.Max(4f, 10f * canvas.Scale);
            var inner = Math.Max(2f, 5f * canvas.Scale);
            var gap = Math.Max(2f, 6f * canvas.Scale);
            var ring = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2 * gap, rect.Height + 2 * gap);
            Raylib.DrawRectangleRoundedLinesEx(ring, 0.18f, 8, outer, RingOuter);
            Raylib.DrawRectangleRoundedLinesEx(ring, 0.18f, 8, inner, RingInner);
        }
    }

    private static bool DrawsItself(ScreenObject node)
    {
        foreach (var picture in node.PictureElements)
        {
            if (picture is { Enabled: true, Color.A: > 0 } && picture.DrawnFraction > 0f)
            {
                return true;
            }
        }

        return false;
    }
}
