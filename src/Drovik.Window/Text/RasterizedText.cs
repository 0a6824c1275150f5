namespace Drovik.Window.Text;

/// <summary>
/// Text rasterised into non-premultiplied RGBA, row by row from the top. The text's box (its lines, as wide as the
/// requested box or the widest line) starts at (<see cref="BoxX"/>, <see cref="BoxY"/>) inside the picture; the
/// margin around it holds what reaches past the advances (accents, swashes).
/// </summary>
internal sealed record RasterizedText(byte[] Pixels, int Width, int Height, int BoxX, int BoxY, float BoxWidth, float BoxHeight, int LineCount);
