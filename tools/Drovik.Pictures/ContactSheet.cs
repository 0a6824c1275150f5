using SkiaSharp;

namespace Drovik.Pictures;

/// <summary>Lays several pictures out on one sheet, for looking them over together.</summary>
public static class ContactSheet
{
    public static void Write(string outPath, int columns, int cellWidth, string[] files)
    {
        var images = files.Select(SKBitmap.Decode).ToList();
        var cellHeight = images.Max(i => (int)(i.Height * (float)cellWidth / i.Width));
        var rows = (images.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * (cellWidth + 8) + 8, rows * (cellHeight + 8) + 8);
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(new SKColor(0x80, 0x80, 0x88));
            for (var i = 0; i < images.Count; i++)
            {
                var img = images[i];
                var h = img.Height * (float)cellWidth / img.Width;
                var r = SKRect.Create(8 + (i % columns) * (cellWidth + 8), 8 + (i / columns) * (cellHeight + 8), cellWidth, h);
                using var im = SKImage.FromBitmap(img);
                c.DrawImage(im, r, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
        }
        File.WriteAllBytes(outPath, PictureFile.Encode(sheet));
        foreach (var i in images)
        {
            i.Dispose();
        }
    }
}
