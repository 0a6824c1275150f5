using System.Globalization;

namespace Drovik.Content.Models;

/// <summary>
/// Places every box of a model on its texture sheet, so a model with many small boxes needs no hand-counted
/// texture offsets: boxes go in rows, tallest first, left to right, and no two share a pixel.
/// </summary>
internal static class BoxLayout
{
    /// <summary>
    /// The model with each box's texture offset chosen; the sheet is <paramref name="textureWidth"/> wide and as
    /// tall as the rows need, rounded up to a power of two.
    /// </summary>
    public static BoxModel Lay(string identifier, int textureWidth, IReadOnlyList<Bone> bones)
    {
        // A box's faces take 2 (w + d) by d + h pixels of the sheet.
        static (int Width, int Height) Footprint(Cube c) => (2 * (c.Size[0] + c.Size[2]), c.Size[2] + c.Size[1]);

        var cubes = bones.SelectMany(b => b.Cubes).ToArray();
        var offsets = new Dictionary<Cube, int[]>(ReferenceEqualityComparer.Instance);
        var (x, y, rowHeight) = (0, 0, 0);
        // OrderByDescending is stable: boxes of one height keep the order they are listed in.
        foreach (var cube in cubes.OrderByDescending(c => Footprint(c).Height))
        {
            var (width, height) = Footprint(cube);
            if (width > textureWidth)
            {
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"A box {width} pixels wide on the sheet does not fit a {textureWidth}-pixel texture."), nameof(bones));
            }
            if (x + width > textureWidth)
            {
                (x, y, rowHeight) = (0, y + rowHeight, 0);
            }
            offsets[cube] = [x, y];
            x += width;
            rowHeight = Math.Max(rowHeight, height);
        }

        var textureHeight = 16;
        while (textureHeight < y + rowHeight)
        {
            textureHeight *= 2;
        }
        return new BoxModel(identifier, textureWidth, textureHeight,
            [.. bones.Select(b => b with { Cubes = [.. b.Cubes.Select(c => c with { Uv = offsets[c] })] })]);
    }
}
