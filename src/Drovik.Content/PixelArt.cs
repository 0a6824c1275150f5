namespace Drovik.Content;

/// <summary>The sample content's pictures, as 16-cell character maps: icons are drawn at 8 pixels a cell.</summary>
internal static class PixelArt
{
    public static readonly string[] Dragon =
    [
        "................",
        "..ww........ww..",
        ".wwww......wwww.",
        "................",
        ".....rr.........",
        "....rrrr....r...",
        "...rryrrr..rr...",
        "...rrrrrrrrrr...",
        "....rrrrrrrr....",
        "..rrrrrrrrrrrr..",
        ".rr..rrrrrr..rr.",
        "r.....rooor....r",
        "......rooor.....",
        ".......rr.r.....",
        "......rr...r....",
        "................",
    ];

    public static readonly Dictionary<char, uint> DragonColors = new()
    {
        ['.'] = 0x6EC6FF, ['w'] = 0xFFFFFF, ['r'] = 0xC62828, ['o'] = 0xFF8F00, ['y'] = 0xFFEB3B,
    };

    public static readonly string[] Pickaxe =
    [
        "s..s....s...s..s",
        ".dd...s.....gg..",
        ".dd.......s.gg..",
        "....iiiiiii.....",
        "...iiiiiiiii....",
        "..ii...b...ii...",
        "..i....b....i...",
        "s......b.......s",
        ".......b..s.....",
        "..s....b........",
        ".......b....dd..",
        ".gg....b....dd..",
        ".gg....b........",
        ".......b...s....",
        "s..s...b.s.....s",
        "................",
    ];

    public static readonly Dictionary<char, uint> PickaxeColors = new()
    {
        ['.'] = 0x5D5D5D, ['s'] = 0x7A7A7A, ['d'] = 0x4DD0E1, ['g'] = 0xFFD54F, ['b'] = 0x6D4C41, ['i'] = 0xB0BEC5,
    };

    /// <summary>The pickaxe alone, for its item icon: the rock and the ore around it are clear.</summary>
    public static readonly Dictionary<char, uint> PickaxeItemColors = Cutout(PickaxeColors, '.', 's', 'd', 'g');

    public static readonly string[] Forest =
    [
        "......llll......",
        "....llllllll....",
        "...llllllllll...",
        "...llllllllll...",
        "....llllllll....",
        "......tttt......",
        ".......tt.......",
        ".......tt.......",
        "..f...f.tt......",
        "..ff.ff.tt......",
        "..fffff.tt......",
        "..fkfkf.tt......",
        "..fffff.tt......",
        "...fwf..tt......",
        "....w...tt......",
        "tttttttttttttttt",
    ];

    public static readonly Dictionary<char, uint> ForestColors = new()
    {
        ['.'] = 0x2E7D32, ['l'] = 0x66BB6A, ['t'] = 0x5D4037, ['f'] = 0xEF6C00, ['w'] = 0xFFFFFF, ['k'] = 0x212121,
    };

    public static readonly string[] Sword =
    [
        ".w............w.",
        ".............ww.",
        "............wiw.",
        "...........wiw..",
        "..........wiw...",
        ".........wiw....",
        "........wiw.....",
        "..w....wiw......",
        ".......iw.......",
        "...gg.iw........",
        "....gggh........",
        ".....hg.........",
        "....h..g.....w..",
        "...h............",
        "..h.............",
        ".h..............",
    ];

    public static readonly Dictionary<char, uint> SwordColors = new()
    {
        ['.'] = 0x0D47A1, ['w'] = 0xE1F5FE, ['i'] = 0x81D4FA, ['g'] = 0xB0BEC5, ['h'] = 0x4E342E,
    };

    /// <summary>The sword alone, for its item icon: the night behind it is clear.</summary>
    public static readonly Dictionary<char, uint> SwordItemColors = Cutout(SwordColors, '.');

    /// <summary>16 by 9 cells: a mansion with lit windows under the moon.</summary>
    public static readonly string[] Mansion =
    [
        ".............mm.",
        "....r........mm.",
        "...rhr...r......",
        "..rhhhr.rhr.....",
        ".rhhhhhrhhhr....",
        "..hwhhwhhwh.....",
        "..hhhhhhhhh.....",
        "..hwhhhhhwh.....",
        "gggggghhgggggggg",
    ];

    public static readonly Dictionary<char, uint> MansionColors = new()
    {
        ['.'] = 0x1A0933, ['m'] = 0xFFF59D, ['r'] = 0x37474F, ['h'] = 0x263238, ['w'] = 0xFFB300, ['g'] = 0x1B3A1B,
    };

    /// <summary>A copy of <paramref name="colours"/> in which the <paramref name="background"/> cells are clear.</summary>
    private static Dictionary<char, uint> Cutout(Dictionary<char, uint> colours, params char[] background) =>
        colours.ToDictionary(c => c.Key, c => background.Contains(c.Key) ? Formats.Raster.Clear : c.Value);
}
