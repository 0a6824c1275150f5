using System.Numerics;
using Drovik.Player.Diagnostics;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Window.Text;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// Draws the shown objects in order, in window units: images and raw images stretched to their rects, text from the
/// texture cache placed by its alignment. Text is rasterised at the final pixel size (window units times the
/// framebuffer's pixels per unit) and drawn on whole pixels, so it stays sharp at any scale.
/// </summary>
internal sealed class ScreenRenderer(PictureCache pictures, TextTextureCache texts, IPlatformLog log)
{
    private readonly FramePreparer _preparer = new(pictures, texts);
    private readonly List<TextRequest> _requests = [];
    private readonly List<string> _pictureNames = [];
    private bool _textFailed;

    /// <summary>The hovered, held and focused buttons' looks (<see cref="ButtonLooks"/>).</summary>
    public ButtonLooks Looks { get; } = new();

    public void Draw(IReadOnlyList<ScreenObject> visible, CanvasTransform canvas, float pixelRatio)
    {
        texts.BeginFrame();
        visible = Uncovered(visible, canvas);
        Prepare(visible, canvas, pixelRatio);
        Rectangle? clip = null;
        foreach (var node in visible)
        {
            clip = Scissor(ClipOf(node, canvas), clip);
            var area = Area(node, canvas);

            foreach (var picture in node.PictureElements)
            {
                if (picture.Enabled)
                {
                    DrawPicture(picture.Picture, area, Looks.Tint(node, picture.Color), picture.DrawnFraction, picture.Mirrored);
                    if (Looks.Lightens(node))
                    {
                        Raylib.BeginBlendMode(BlendMode.Additive);
                        DrawPicture(picture.Picture, area, ButtonLooks.LightenBy(picture.Color), picture.DrawnFraction, picture.Mirrored);
                        Raylib.EndBlendMode();
                    }
                }
            }

            if (TextRequests.For(node, canvas, pixelRatio) is { } request)
            {
                DrawText(request, node.Text!.Alignment, area, pixelRatio);
            }
        }

        Scissor(null, clip);
        Looks.DrawOver(canvas, node => Area(node, canvas));
    }

    /// <summary>
    /// Where an object may draw: the overlap of the rects of its ancestors that clip their children, or null when
    /// none does (an ancestor with nothing left of its rect leaves an empty one).
    /// </summary>
    private static Rectangle? ClipOf(ScreenObject node, CanvasTransform canvas)
    {
        Rectangle? clip = null;
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (!parent.ClipsChildren)
            {
                continue;
            }

            var area = Area(parent, canvas);
            if (clip is { } inner)
            {
                var left = MathF.Max(inner.X, area.X);
                var top = MathF.Max(inner.Y, area.Y);
                var right = MathF.Min(inner.X + inner.Width, area.X + area.Width);
                var bottom = MathF.Min(inner.Y + inner.Height, area.Y + area.Height);
                area = new Rectangle(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
            }

            clip = area;
        }

        return clip;
    }

    /// <summary>Cuts what follows at <paramref name="clip"/> (null: nothing), changing the scissor only when it changes.</summary>
    private static Rectangle? Scissor(Rectangle? clip, Rectangle? current)
    {
        if (clip.Equals(current))
        {
            return current;
        }

        if (current is not null)
        {
            Raylib.EndScissorMode();
        }

        if (clip is { } area)
        {
            // In window units; raylib scales them to the framebuffer on a high-density display.
            var left = (int)MathF.Floor(area.X);
            var top = (int)MathF.Floor(area.Y);
            Raylib.BeginScissorMode(left, top, (int)MathF.Ceiling(area.X + area.Width) - left, (int)MathF.Ceiling(area.Y + area.Height) - top);
        }

        return clip;
    }

    /// <summary>
    /// What is left to draw from the last object that covers the whole canvas with a plain opaque colour (a
    /// full-screen ad's backdrop): nothing drawn before it could show, and under a software renderer drawing the
    /// screens beneath every frame of a moving ad costs most of the frame.
    /// </summary>
    private static IReadOnlyList<ScreenObject> Uncovered(IReadOnlyList<ScreenObject> visible, CanvasTransform canvas)
    {
        var (x, y, width, height) = canvas.Area;
        for (var i = visible.Count - 1; i > 0; i--)
        {
            if (visible[i].Image is { Enabled: true, Picture: null, Color.A: 255, DrawnFraction: >= 1f })
            {
                var area = Area(visible[i], canvas);
                if (area.X <= x && area.Y <= y && area.X + area.Width >= x + width && area.Y + area.Height >= y + height)
                {
                    return [.. visible.Skip(i)];
                }
            }
        }

        return visible;
    }

    private static Rectangle Area(ScreenObject node, CanvasTransform canvas)
    {
        var rect = node.Rect;
        var topLeft = canvas.ToWindow(rect.WorldCenter + new Vector2(-rect.Size.X / 2f, rect.Size.Y / 2f));
        return new Rectangle(topLeft.X, topLeft.Y, rect.Size.X * canvas.Scale, rect.Size.Y * canvas.Scale);
    }

    private void Prepare(IReadOnlyList<ScreenObject> visible, CanvasTransform canvas, float pixelRatio)
    {
        _requests.Clear();
        _pictureNames.Clear();
        foreach (var node in visible)
        {
            foreach (var element in node.PictureElements)
            {
                if (element is { Enabled: true, Picture: { } picture })
                {
                    _pictureNames.Add(picture);
                }
            }

            if (TextRequests.For(node, canvas, pixelRatio) is { } request)
            {
                _requests.Add(request);
            }
        }

        _preparer.Prepare(_pictureNames, _requests);
    }

    private bool Guard(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Without working fonts the rest of the screen still draws; say so once.
            if (!_textFailed)
            {
                _textFailed = true;
                log.LogError($"Text could not be drawn: {(ex is AggregateException { InnerException: { } inner } ? inner.Message : ex.Message)}");
            }

            return false;
        }
    }

    private void DrawPicture(string? name, Rectangle area, Rgba color, float fill, bool mirrored)
    {
        if (color.A == 0 || fill <= 0f)
        {
            return;
        }

        // Mirrored, the part drawn is the right-hand one, and the picture is turned round.
        var destination = area with { Width = area.Width * fill, X = mirrored ? area.X + area.Width * (1f - fill) : area.X };
        var texture = name is null ? null : pictures.Get(name);
        if (texture is not { } loaded)
        {
            Raylib.DrawRectangleRec(destination, ToColor(color));
            return;
        }

        // A negative width reads the source from right to left.
        var source = mirrored
            ? new Rectangle(loaded.Width * fill, 0, -loaded.Width * fill, loaded.Height)
            : new Rectangle(0, 0, loaded.Width * fill, loaded.Height);
        Raylib.DrawTexturePro(loaded, source, destination, Vector2.Zero, 0f, ToColor(color));
    }

    private void DrawText(TextRequest request, TextAlignment alignment, Rectangle area, float pixelRatio)
    {
        TextTexture? texture = null;
        if (!Guard(() => texture = texts.Get(request)) || texture is null)
        {
            return;
        }

        // Work in framebuffer pixels, so the texture lands on whole pixels one to one.
        var left = area.X * pixelRatio;
        var top = area.Y * pixelRatio;
        var width = area.Width * pixelRatio;
        var height = area.Height * pixelRatio;
        var boxLeft = Column(alignment) switch
        {
            0 => left,
            2 => left + width - texture.BoxWidth,
            _ => left + (width - texture.BoxWidth) / 2f,
        };
        var boxTop = Row(alignment) switch
        {
            0 => top,
            2 => top + height - texture.BoxHeight,
            _ => top + (height - texture.BoxHeight) / 2f,
        };
        var x = MathF.Round(boxLeft - texture.BoxX);
        var y = MathF.Round(boxTop - texture.BoxY);
        var t = texture.Texture;
        Raylib.DrawTexturePro(
            t,
            new Rectangle(0, 0, t.Width, t.Height),
            new Rectangle(x / pixelRatio, y / pixelRatio, t.Width / pixelRatio, t.Height / pixelRatio),
            Vector2.Zero,
            0f,
            Color.White);
    }

    private static int Column(TextAlignment alignment) => (int)alignment % 3;

    private static int Row(TextAlignment alignment) => (int)alignment / 3;

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
