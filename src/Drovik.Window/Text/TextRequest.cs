using Drovik.Player.Elements;

namespace Drovik.Window.Text;

/// <summary>
/// Everything that decides how a text looks once rasterised; equal requests give equal pixels, so it is the
/// texture cache's key. Sizes are whole or half pixels, so a window a fraction wider reuses the same texture.
/// </summary>
internal readonly record struct TextRequest(string Text, float PixelSize, Rgba Color, int BoxWidth, TextAlignment Alignment, bool Wrap)
{
    public static TextRequest Create(string text, float pixelSize, Rgba color, float boxWidth, TextAlignment alignment, bool wrap) =>
        new(text, MathF.Round(pixelSize * 2f) / 2f, color, (int)MathF.Round(boxWidth), alignment, wrap);
}
