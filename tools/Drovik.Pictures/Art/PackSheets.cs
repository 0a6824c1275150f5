/*
 * Draws a labelled overview image of each pack's contents and saves it as a PNG. WriteAll makes
 * the app's pictures from the catalogue, loads the pack and passes both to Sheet. Sheet works in
 * three steps: it gathers titled rows of pictures, lays them out to learn the total height, and
 * only then paints the canvas. BlockCells and Checked prepare the texture cells, while Portraits
 * renders models, items, blocks and structures. Sheet disposes the pictures gathered from the
 * pack, and WriteAll disposes the app's pictures.
 */
using System.Globalization;
using Drovik.Pictures.Packs;
using Drovik.Pictures.Voxels;
using SkiaSharp;

namespace Drovik.Pictures.Art;

/// <summary>
/// One contact sheet per pack: what its archive holds, drawn from the archive (each model from two sides with its
/// texture sheet, item icons, block textures, structures from outside and cut open) beside the app's pictures of it.
/// </summary>
public static class PackSheets
{
    /// <summary>Each pack's sheet: its short name, the download it is drawn from and the app's pictures of it.</summary>
    public static readonly (string Key, string File, string[] Pictures)[] Packs =
    [
        ("sky-dragons", "Drovik1.mcaddon", ["pack1.png", "pack1_shot1.png", "pack1_shot2.png"]),
        ("deep-miner", "Drovik2.mcaddon", ["pack2.png", "pack2_shot1.png", "pack2_shot2.png"]),
        ("wild-forest", "Drovik3.mcaddon", ["pack3.png", "pack3_shot1.png", "pack3_shot2.png"]),
        ("frost-arsenal", "Drovik4.mcaddon", ["pack4.png", "pack4_shot1.png", "pack4_shot2.png"]),
        ("neon-glow", "Drovik5.mcpack", ["pack5.png", "pack5_shot1.png", "pack5_shot2.png"]),
        ("horror-map", "Drovik Horror Map.mcworld", ["world.png", "world_shot1.png", "world_shot2.png"]),
    ];

    /// <summary>
    /// All in pixels. Cell is both the usual height of a picture on the sheet and the size asked of
    /// Portraits, so changing it alters the rendering as well as the layout.
    /// </summary>
    private const int Width = 1600, Pad = 24, Cell = 280;
    private static readonly SKColor Ground = new(0x2A, 0x2C, 0x33), Panel = new(0x3A, 0x3D, 0x46), Ink = new(0xEE, 0xEE, 0xF2), Faint = new(0xA8, 0xAC, 0xB8);

    /// <summary>Writes every sheet into <paramref name="folder"/>, drawing the app's pictures afresh.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        // Duplicate names in the catalogue make ToDictionary throw, and a picture listed in Packs
        // but missing from the catalogue fails at the lookup below.
        var catalogue = Catalogue.All().ToDictionary(e => e.Name);
        foreach (var (key, file, pictures) in Packs)
        {
            // ToList makes each picture once. A lazy query would draw them again in the dispose
            // loop and leave the first set undisposed.
            var shots = pictures.Select(p => catalogue[p].Make()).ToList();
            using var sheet = Sheet(PackContent.Of(file), shots);
            File.WriteAllBytes(Path.Combine(folder, key + ".png"), PictureFile.Encode(sheet));
            foreach (var s in shots)
            {
                s.Dispose();
            }

            Console.WriteLine($"{key}.png");
        }
    }

    /// <summary>
    /// The caller keeps ownership of appPictures and must hold them until this returns; the
    /// returned sheet is the caller's too.
    /// </summary>
    public static SKBitmap Sheet(PackContent pack, IReadOnlyList<SKBitmap> appPictures)
    {
        var rows = new List<(string Title, List<(SKBitmap Picture, string Label, bool Pixelated)> Cells)>();
        foreach (var model in pack.Models)
        {
            var cells = new List<(SKBitmap, string, bool)>();
            var (front, back) = Portraits.Model(model, Cell);
            cells.Add((front, "front", false));
            cells.Add((back, "back", false));
            if (model.Kind == "attachable")
            {
                var (wornFront, wornBack) = Portraits.Model(model, Cell, Wearer.Player, Wearer.Skin(1));
                cells.Add((wornFront, "worn, front", false));
                cells.Add((wornBack, "worn, back", false));
            }
            cells.Add((Checked(model.Texture), model.TexturePath + ".png", true));
            // Any kind other than "entity" is looked up among the item names. A null result just
            // leaves the quoted name out of the title.
            var name = pack.NameOf(model.Kind == "entity" ? "entity" : "item", model.Identifier);
            rows.Add(($"{model.Kind} {model.Identifier}{(name is null ? "" : $" \"{name}\"")} ({model.Geometry.Identifier})", cells));
        }
        if (pack.Items.Count > 0)
        {
            // Each item gives two cells, icon and rendering. An item without an identifier is
            // labelled with its icon name, which also stands in when the pack has no name for it.
            rows.Add(("items: icon, and as the pictures hold or show it", [.. pack.Items.SelectMany(i => new[]
            {
                (Checked(i.Icon), i.Identifier.Length > 0 ? $"{i.Identifier} \"{pack.NameOf("item", i.Identifier) ?? i.IconName}\"" : i.IconName, true),
                (Portraits.Item(i.Icon, Cell), "as an item", false),
            })]));
        }

        if (pack.Blocks is { } blocks && blocks.Files.Count > 0)
        {
            rows.Add(("block textures", [.. blocks.Files.SelectMany(f => BlockCells(f.Path, f.Texture))]));
        }

        foreach (var (path, structure) in pack.Structures)
        {
            var (outside, section) = Portraits.Structure(structure, pack.Blocks, Cell * 2);
            rows.Add((string.Create(CultureInfo.InvariantCulture, $"structure {path} ({structure.SizeX}x{structure.SizeY}x{structure.SizeZ}, {structure.Palette.Count} kinds of block)"),
                [(outside, "outside", false), (section, "cut open", false)]));
        }
        // This row has to stay last: the clean-up at the end skips the last row because these
        // pictures belong to the caller.
        rows.Add(("the app's pictures of this pack", [.. appPictures.Select((p, i) => (p, i == 0 ? "pack picture and card" : string.Create(CultureInfo.InvariantCulture, $"screenshot {i}"), false))]));

        // Lay each row out left to right, wrapping; every cell Cell high except wide pictures, kept in proportion.
        var placed = new List<(float Y, string Title, List<(SKRect Rect, SKBitmap Picture, string Label, bool Pixelated)> Cells)>();
        float y = Pad + 56;
        foreach (var (title, cells) in rows)
        {
            float x = Pad, rowTop = y + 36, rowHeight = 0;
            var laid = new List<(SKRect, SKBitmap, string, bool)>();
            foreach (var (picture, label, pixelated) in cells)
            {
                // Tall and square pictures become 280 high. Wide ones are fitted to a third of the
                // sheet, about 509 pixels, and at most 336 high: 960x540 becomes 509 by 286.5.
                var h = picture.Height >= picture.Width ? Cell : Math.Min(Cell * 1.2f, picture.Height * (Width / 3f - Pad) / picture.Width);
                // Square pictures larger than a cell keep their own size, so a 560x560 structure
                // view is not shrunk to 280.
                if (picture.Height > Cell && picture.Height == picture.Width && picture.Width > Cell)
                {
                    h = picture.Width;
                }

                var w = picture.Width * h / picture.Height;
                // Starts a new line below the tallest picture so far, with 34 pixels for its
                // label. The test x > Pad keeps a picture wider than the sheet from wrapping when
                // it is already first on its line.
                if (x + w > Width - Pad && x > Pad) { x = Pad; rowTop += rowHeight + 34; rowHeight = 0; }
                laid.Add((SKRect.Create(x, rowTop, w, h), picture, label, pixelated));
                x += w + Pad;
                rowHeight = Math.Max(rowHeight, h);
            }
            // Stores the y of the title; the pictures start 36 below it.
            placed.Add((y, title, laid));
            y = rowTop + rowHeight + 34 + Pad;
        }

        var sheet = Draw.Paint(Width, (int)y, c =>
        {
            // Covers the transparent ground that Paint starts with, so the saved sheet is opaque.
            c.Clear(Ground);
            Draw.Text(c, $"{pack.Title} - {pack.FileName}", Pad, Pad + 20, 30, Ink, bold: true, align: SKTextAlign.Left);
            foreach (var (top, title, laid) in placed)
            {
                Draw.Text(c, title, Pad, top + 14, 20, Ink, Width - 2 * Pad, bold: true, align: SKTextAlign.Left);
                foreach (var (rect, picture, label, pixelated) in laid)
                {
                    using (var p = Draw.Fill(Panel))
                    {
                        c.DrawRect(rect, p);
                    }

                    Draw.Image(c, picture, rect, pixelated);
                    // A label may use 120 pixels even under a narrower picture, so that it isn't
                    // shrunk until it can't be read.
                    Draw.Text(c, label, rect.Left, rect.Bottom + 14, 15, Faint, Math.Max(rect.Width, 120), bold: false, align: SKTextAlign.Left);
                }
            }
        });
        // Runs only after painting, since the layout holds these same bitmaps and not copies.
        foreach (var (_, cells) in rows.SkipLast(1))
        {
            foreach (var (picture, _, _) in cells)
            {
                picture.Dispose();
            }
        }

        return sheet;
    }

    /// <summary>
    /// A block texture (the first frame of an animated strip, with the count of frames) and, where it covers its whole
    /// square, a cube of it; a texture with clear texels is cut out for a shape of its own (a torch, a lantern).
    /// </summary>
    private static IEnumerable<(SKBitmap, string, bool)> BlockCells(string path, Texture texture)
    {
        var frame = PackBlocks.FirstFrame(texture);
        // Frames are taken as squares stacked downwards, so 16x128 counts as 8. Max avoids
        // dividing by zero when the width is 0.
        var frames = texture.Height / Math.Max(1, texture.Width);
        yield return (Checked(frame), frames > 1 ? string.Create(CultureInfo.InvariantCulture, $"{path} (1 of {frames} frames)") : path, true);
        if (frame.Texels.All(Texture.Opaque))
        {
            yield return (Portraits.Block(new BlockLook(path, texture, texture, texture), Cell), "as a block", false);
        }
    }

    /// <summary>A texture scaled up texel for texel over a checked ground, so its clear texels show as clear.</summary>
    private static SKBitmap Checked(Texture t)
    {
        // A whole-number scale keeps texels equal in size: 16x16 gets 17 and becomes 272 pixels.
        // Textures larger than a cell stay at 1.
        var scale = Math.Max(1, Cell / Math.Max(t.Width, t.Height));
        using var art = t.ToBitmap(scale);
        return Draw.Paint(art.Width, art.Height, c =>
        {
            using var light = Draw.Fill(new SKColor(0x55, 0x58, 0x62));
            using var dark = Draw.Fill(new SKColor(0x48, 0x4B, 0x54));
            // From scale 8 up, each checker square matches one texel; below that, 8 pixels keeps
            // the pattern coarse enough to see.
            var square = Math.Max(scale, 8);
            for (var y = 0; y < art.Height; y += square)
            {
                for (var x = 0; x < art.Width; x += square)
                {
                    c.DrawRect(x, y, square, square, (x / square + y / square) % 2 == 0 ? light : dark);
                }
            }

            c.DrawBitmap(art, 0, 0);
        });
    }
}
