namespace Drovik.Window.Text;

/// <summary>The size of a text as the window draws it: its widest line and its lines' height, in pixels.</summary>
public readonly record struct TextExtent(float Width, float Height, int Lines);

/// <summary>
/// Measures text with the window's own layout (the same fonts, shaping and line breaking it draws with), without a
/// window: what a check of the screens' texts against their boxes needs. Safe from any thread.
/// </summary>
/// <param name="fontFamily">A family to prefer, as <c>Window:FontFamily</c> gives it; null: the system's choice.</param>
public sealed class TextMeasurer(string? fontFamily = null) : IDisposable
{
    private readonly TextRasterizer _rasterizer = new(fontFamily);

    /// <summary>
    /// How big <paramref name="text"/> is drawn at an em of <paramref name="pixelSize"/> pixels in a box
    /// <paramref name="boxWidth"/> pixels wide, wrapped there when <paramref name="wrap"/>.
    /// </summary>
    public TextExtent Measure(string text, float pixelSize, float boxWidth, bool wrap)
    {
        // Sized and wrapped as a drawn text's request is, so the figures are the drawn ones.
        var request = TextRequest.Create(text, pixelSize, default, boxWidth, default, wrap);
        var layout = _rasterizer.Layout(request.Text, request.PixelSize, request.BoxWidth, request.Wrap);
        return new TextExtent(layout.Width, layout.Height, layout.Lines.Count);
    }

    public void Dispose() => _rasterizer.Dispose();
}
