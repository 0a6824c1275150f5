using System.Globalization;

namespace Drovik.Content.Textures;

/// <summary>
/// The signs drawn in tubes on the neon faces, for <see cref="NeonTextures"/> ('#' tube, '+' hot core, '.' body).
/// Every face has the same rounded frame one pixel in, so a wall of lit blocks reads as a grid of neon signs; the
/// sign inside it is the block's own.
/// </summary>
internal static class NeonMotifs
{
    /// <summary>Glowstone: a diamond round a hot centre.</summary>
    public static readonly string[] Diamond = Framed(
        "............",
        ".....##.....",
        "....#..#....",
        "...#....#...",
        "..#..++..#..",
        ".#..+..+..#.",
        ".#..+..+..#.",
        "..#..++..#..",
        "...#....#...",
        "....#..#....",
        ".....##.....",
        "............");

    /// <summary>Redstone lamp: a square bulb round a hot filament.</summary>
    public static readonly string[] Bulb = Framed(
        "............",
        "............",
        "..########..",
        "..#......#..",
        "..#..++..#..",
        "..#.+..+.#..",
        "..#.+..+.#..",
        "..#..++..#..",
        "..#......#..",
        "..########..",
        "............",
        "............");

    /// <summary>Sea lantern: two rolling waves, the lower one hot.</summary>
    public static readonly string[] Waves = Framed(
        "............",
        "............",
        "..##....##..",
        ".#..#..#..#.",
        "#....##....#",
        "............",
        "............",
        "..++....++..",
        ".+..+..+..+.",
        "+....++....+",
        "............",
        "............");

    /// <summary>Shroomlight: a mushroom cap on its stem.</summary>
    public static readonly string[] Mushroom = Framed(
        "............",
        "....####....",
        "..##....##..",
        ".#..+..+..#.",
        ".#........#.",
        ".##########.",
        "....#..#....",
        "....#..#....",
        "....#..#....",
        "....####....",
        "............",
        "............");

    /// <summary>Froglight top and bottom: an eye, a ring round a hot pupil.</summary>
    public static readonly string[] Eye = Framed(
        "............",
        "............",
        "....####....",
        "...#....#...",
        "..#......#..",
        "..#..++..#..",
        "..#..++..#..",
        "..#......#..",
        "...#....#...",
        "....####....",
        "............",
        "............");

    /// <summary>Froglight sides: three upright tubes with hot middles.</summary>
    public static readonly string[] Bars = Framed(
        "............",
        "............",
        "..#..##..#..",
        "..#..##..#..",
        "..#..##..#..",
        "..+..++..+..",
        "..+..++..+..",
        "..#..##..#..",
        "..#..##..#..",
        "..#..##..#..",
        "............",
        "............");

    /// <summary>Lit jack o'lantern: the carved face, triangle eyes and a wide grin.</summary>
    public static readonly string[] Grin = Framed(
        "............",
        "............",
        "..#......#..",
        "..##....##..",
        "..#+#..#+#..",
        "............",
        ".#........#.",
        "..#.####.#..",
        "...#+..+#...",
        "....####....",
        "............",
        "............");

    /// <summary>
    /// Puts a 12-by-12 sign inside the shared frame: a tube ring one pixel in from the edge, corners cut round,
    /// with the sign filling the 12 by 12 cells within it.
    /// </summary>
    private static string[] Framed(params string[] sign)
    {
        const int inside = NeonTextures.Tile - 4;
        if (sign.Length != inside || sign.Any(row => row.Length != inside))
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"A sign is {inside} rows of {inside} cells."), nameof(sign));
        }
        var edge = new string('.', NeonTextures.Tile);
        var tube = ".." + new string('#', inside) + "..";
        return [edge, tube, .. sign.Select(row => ".#" + row + "#."), tube, edge];
    }
}
