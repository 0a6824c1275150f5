/*
 * Checks the two outputs of TextRasterizer: the lines, runs and glyphs that Layout returns, and
 * the pixels that Rasterize returns. Runs carry parallel arrays, where Clusters[i] is the UTF-16
 * index of the text that Glyphs[i] draws and Positions[i] is where it sits. The ordering tests
 * therefore compare text indexes with X positions, by way of LeftEdges where a line holds several
 * runs. xUnit makes a new instance of the class for each test case and disposes it afterwards, so
 * cases share no rasteriser. Tests that depend on a certain font family make their own.
 */
using Drovik.Player.Elements;
using Drovik.Window.Text;

namespace Drovik.Window.Tests;

/// <summary>Shaping, wrapping and rasterising with the system's fonts, no window.</summary>
public sealed class TextLayoutTests : IDisposable
{
    private readonly TextRasterizer _text = new(preferredFamily: null);

    public void Dispose() => _text.Dispose();

    [Fact]
    public void Arabic_is_joined_and_laid_out_right_to_left()
    {
        const string word = "تثبيت";
        var line = Assert.Single(_text.Layout(word, 48f, 0f, wrap: false).Lines);
        var run = Assert.Single(line.Runs);
        Assert.True(run.RightToLeft);

        // Right to left: the leftmost glyph is the last letter, and x grows as the text index falls.
        Assert.Equal(word.Length - 1, run.Clusters[0]);
        // For these five letters the clusters must read 4, 3, 2, 1, 0.
        Assert.Equal(run.Clusters.OrderByDescending(c => c), run.Clusters);
        Assert.Equal(run.Positions.Select(p => p.X).Order(), run.Positions.Select(p => p.X));

        // Joined: letters inside the word take other glyphs than the same letters standing alone.
        var isolated = word.Select(c => Assert.Single(Assert.Single(_text.Layout(c.ToString(), 48f, 0f, false).Lines).Runs).Glyphs[0]).ToArray();
        // Needs one glyph per letter: ToDictionary throws if two glyphs share a cluster, and the
        // lookup below throws if a ligature leaves a letter without its own entry.
        var inWord = run.Clusters.Zip(run.Glyphs).ToDictionary(p => p.First, p => p.Second);
        // Three of five is enough to prove joining, since a font may draw some joined forms with
        // the same glyph as the isolated one.
        Assert.True(Enumerable.Range(0, word.Length).Count(i => inWord[i] != isolated[i]) >= 3);
    }

    [Theory]
    [InlineData("Установить")]
    [InlineData("Instalar complemento ñ á é")]
    [InlineData("Instalação: ção, ã, õ")]
    [InlineData("تثبيت الإضافة")]
    [InlineData("Drovik: Установить / تثبيت 3 / Instalar")]
    public void Every_script_the_app_shows_has_real_glyphs(string text)
    {
        var layout = _text.Layout(text, 32f, 0f, wrap: false);
        var glyphs = layout.Lines.SelectMany(l => l.Runs).SelectMany(r => r.Glyphs).ToArray();
        Assert.NotEmpty(glyphs);
        // Glyph 0 is the font's "missing character" glyph, so finding it means no font was found
        // for some character.
        Assert.DoesNotContain((ushort)0, glyphs);
    }

    [Fact]
    public void A_mixed_line_keeps_each_script_in_its_own_order()
    {
        // The Arabic words read right to left as one block; the Latin words stay on either side, left to right.
        const string text = "Drovik تثبيت الإضافة Mods";
        var runs = Assert.Single(_text.Layout(text, 32f, 0f, false).Lines).Runs;
        var first = runs.First();
        var last = runs.Last();
        Assert.False(first.RightToLeft);
        Assert.Equal(0, first.Clusters[0]);
        // The text has 25 UTF-16 units, so the rightmost glyph must belong to index 24, the "s" of
        // "Mods".
        Assert.False(last.RightToLeft);
        Assert.Equal(text.Length - 1, last.Clusters[^1]);
        Assert.Equal(last.Clusters.Order(), last.Clusters);
        // Joins the right-to-left runs in the order the line lists them, so the indexes must fall
        // across runs as well as inside each. The first Arabic word starts at 7 and the second at
        // 13: listing 11..7 before 19..13 would fail, though each word is right in itself.
        var arabic = runs.Where(r => r.RightToLeft).SelectMany(r => r.Clusters).ToArray();
        Assert.Equal(arabic.OrderByDescending(c => c), arabic);
    }

    [Theory]
    // The video ad's footer: the number reads 4.6 (its "." joins the digits), the line right to left around it.
    [InlineData("التقييم 4.6 من 5", "5|من|4|.|6|التقييم")]
    [InlineData("مجاني · التقييم 4.6 من 5 · من Drovik Mods", "Drovik|Mods|5|4|.|6|التقييم|مجاني")]
    [InlineData("السعر 1,250.75 $", "$|1|,|250|.|75|السعر")]
    [InlineData("Rating 4.6 of 5", "Rating|4|.|6|of|5")]
    public void Numbers_keep_their_order_inside_right_to_left_text(string text, string leftToRight)
    {
        // leftToRight: pieces of the text, each found once in it, as they should read from the line's left edge.
        var line = Assert.Single(_text.Layout(text, 32f, 0f, wrap: false).Lines);
        var x = LeftEdges(line);
        var pieces = leftToRight.Split('|');
        // Takes the edge of each piece's first character. For an Arabic word that is its right
        // end, which still compares correctly because the pieces don't overlap. In the first case
        // "5" is at index 15 and must have the smallest X, while the Arabic word at index 0 must
        // have the largest.
        var lefts = pieces.Select(p => text.IndexOf(p, StringComparison.Ordinal) is var i and >= 0 ? x[i] : throw new ArgumentException(p)).ToArray();
        Assert.Equal(lefts.Order(), lefts);
    }

    [Fact]
    public void A_tab_inside_left_to_right_words_of_an_arabic_line_goes_back_to_the_line_direction()
    {
        // The tab's level is reset to the paragraph's, so the words on either side of it are ordered right to left.
        const string text = "ب abc\tdef";
        var x = LeftEdges(Assert.Single(_text.Layout(text, 32f, 0f, wrap: false).Lines));
        // The expected order from the left is "def", "abc", then the Arabic letter. If the tab
        // kept the level of the words around it, "abc" and "def" would form one left-to-right
        // stretch and "a" would come first.
        Assert.True(x[text.IndexOf('d')] < x[text.IndexOf('a')]);
        Assert.True(x[text.IndexOf('a')] < x[text.IndexOf('ب')]);
    }

    [Fact]
    public void Brackets_in_right_to_left_text_are_mirrored_by_the_shaper()
    {
        // One typeface for both lines (DejaVu Sans has Arabic), so glyph numbers compare.
        using var sans = new TextRasterizer("DejaVu Sans");
        Assert.True(sans.HasPreferredFamily);
        // Index 3 is the closing bracket here and index 1 is the opening one in the Arabic string.
        // An opening bracket read from right to left must look like ")", so both lookups should
        // give the same glyph.
        GlyphAt(sans, "b(b)", 3, out var closeLtr);
        GlyphAt(sans, "ب(ب)", 1, out var openRtl);
        Assert.Equal(closeLtr, openRtl);
    }

    private static void GlyphAt(TextRasterizer text, string value, int index, out ushort glyph)
    {
        // Single makes the lookup fail loudly if the index is in no run or in more than one. If a
        // cluster has several glyphs, IndexOf takes the first in the run's order.
        var runs = Assert.Single(text.Layout(value, 32f, 0f, false).Lines).Runs;
        var run = runs.Single(r => r.Clusters.Contains(index));
        glyph = run.Glyphs[Array.IndexOf(run.Clusters, index)];
    }

    /// <summary>Each character's left edge on the line, by UTF-16 index (the first glyph of its cluster).</summary>
    private static Dictionary<int, float> LeftEdges(TextLine line)
    {
        var x = new Dictionary<int, float>();
        foreach (var run in line.Runs)
        {
            for (var g = 0; g < run.Glyphs.Length; g++)
            {
                // Several glyphs can share a cluster, such as a letter and its mark, so the
                // smallest X is kept. An index that no cluster names, as inside a ligature, gets
                // no entry, and looking it up throws.
                x[run.Clusters[g]] = x.TryGetValue(run.Clusters[g], out var left) ? MathF.Min(left, run.Positions[g].X) : run.Positions[g].X;
            }
        }

        return x;
    }

    [Theory]
    [InlineData("Установите пакет, затем откройте игру и выберите его в настройках мира, чтобы он заработал.")]
    [InlineData("ثبّت الحزمة ثم افتح اللعبة واخترها من إعدادات العالم حتى تعمل الإضافة كما ينبغي في عالمك الجديد.")]
    public void A_long_paragraph_wraps_into_lines_within_the_width(string paragraph)
    {
        const float width = 300f;
        var layout = _text.Layout(paragraph, 24f, width, wrap: true);

        // At least three lines, so that the checks below see real breaks; with a single line,
        // Skip(1) would leave nothing to test.
        Assert.True(layout.Lines.Count >= 3, $"{layout.Lines.Count} lines");
        // The lower bound of 1 also rules out empty lines.
        Assert.All(layout.Lines, l => Assert.InRange(l.Width, 1f, width));
        // Lines end at spaces: no word is cut, and every letter shows once.
        Assert.All(layout.Lines.Skip(1), l => Assert.True(char.IsWhiteSpace(paragraph[l.Start - 1])));
        // Start..End excludes End. Spaces are left out of both counts because a line's range need
        // not cover the space it broke at; a dropped or repeated letter changes the sum.
        Assert.Equal(paragraph.Count(c => !char.IsWhiteSpace(c)), layout.Lines.Sum(l => paragraph[l.Start..l.End].Count(c => !char.IsWhiteSpace(c))));
    }

    [Fact]
    public void Wrap_off_keeps_one_line_and_a_word_wider_than_the_box_is_cut()
    {
        const string text = "Supercalifragilistic expialidocious";
        // With wrap off the width of 100 must have no effect, even though the text has a space to
        // break at.
        Assert.Single(_text.Layout(text, 24f, 100f, wrap: false).Lines);

        // Without a space there is nowhere to break except inside the word, and the pieces must
        // still fit the width.
        var cut = _text.Layout("Supercalifragilisticexpialidocious", 24f, 100f, wrap: true);
        Assert.True(cut.Lines.Count > 1);
        Assert.All(cut.Lines, l => Assert.InRange(l.Width, 1f, 100f));
    }

    [Theory]
    [InlineData("one\n\nthree")]
    [InlineData("one\r\n\r\nthree")]
    [InlineData("one\u2029\u2029three")]
    public void Line_feeds_start_new_lines_and_empty_lines_keep_their_height(string text)
    {
        var layout = _text.Layout(text, 20f, 0f, wrap: true);
        // "\r\n" has to count as one break: taking its two characters separately would give five
        // lines. The width of 0 must also mean no limit, or the words themselves would be split.
        Assert.Equal(3, layout.Lines.Count);
        Assert.Empty(layout.Lines[1].Runs);
        Assert.Equal(3 * layout.LineHeight, layout.Height);
    }

    [Theory]
    [InlineData(TextAlignment.Left)]
    [InlineData(TextAlignment.Center)]
    [InlineData(TextAlignment.Right)]
    public void Rasterised_text_is_in_its_colour_and_sits_in_its_column(TextAlignment alignment)
    {
        var colour = new Rgba(200, 30, 60);
        var raster = _text.Rasterize(TextRequest.Create("Instalar", 40f, colour, 600f, alignment, wrap: true));

        Assert.Equal(raster.Width * raster.Height * 4, raster.Pixels.Length);
        Assert.Equal(1, raster.LineCount);
        // The fourth byte of each pixel is alpha. Faint edge pixels are left out, as rounding
        // could shift their colour.
        var inked = Enumerable.Range(0, raster.Width * raster.Height).Where(i => raster.Pixels[i * 4 + 3] > 128).ToArray();
        Assert.NotEmpty(inked);
        // An exact match down to alpha 129 requires colour that is not multiplied by alpha:
        // premultiplied, a red of 200 would read about 101 there.
        Assert.All(inked, i => Assert.Equal((colour.R, colour.G, colour.B), (raster.Pixels[i * 4], raster.Pixels[i * 4 + 1], raster.Pixels[i * 4 + 2])));

        // Subtracting BoxX turns raster columns into columns of the 600-pixel text box, since the
        // raster may start outside it.
        var columns = inked.Select(i => i % raster.Width - raster.BoxX).ToArray();
        var middle = (columns.Min() + columns.Max()) / 2f;
        // The expected middles are 90, 300 and 510. With 110 either way the ranges are -20 to 200,
        // 190 to 410 and 400 to 620, wide enough for differing fonts yet enough to tell the
        // alignments apart.
        var expected = alignment switch { TextAlignment.Left => 0.15f, TextAlignment.Right => 0.85f, _ => 0.5f } * 600f;
        Assert.InRange(middle, expected - 110f, expected + 110f);
    }

    [Fact]
    public void Text_is_rasterised_at_the_pixel_size_asked_for()
    {
        var small = _text.Rasterize(TextRequest.Create("Hg", 20f, Rgba.White, 0f, TextAlignment.Center, false));
        var large = _text.Rasterize(TextRequest.Create("Hg", 80f, Rgba.White, 0f, TextAlignment.Center, false));
        // The size goes from 20 to 80, a ratio of 4; the 10% either way leaves room for rounding.
        // Width 0 sets no column, so the box's width has to grow with the text too.
        Assert.InRange(large.BoxHeight / small.BoxHeight, 3.6f, 4.4f);
        Assert.InRange(large.BoxWidth / small.BoxWidth, 3.6f, 4.4f);
    }

    [Fact]
    public void A_preferred_family_is_used_where_it_has_the_letters_and_others_fill_in_the_rest()
    {
        // DejaVu Serif has Latin and Cyrillic but no Arabic.
        using var serif = new TextRasterizer("DejaVu Serif");
        Assert.True(serif.HasPreferredFamily);
        const string text = "Instalar تثبيت Установить";
        var runs = Assert.Single(serif.Layout(text, 32f, 0f, false).Lines).Runs;
        // Gives the typeface of the one run that draws this character, which shows where fallback
        // took over.
        string FamilyAt(int index) => runs.Single(r => r.Clusters.Contains(index)).Typeface.FamilyName;

        Assert.DoesNotContain((ushort)0, runs.SelectMany(r => r.Glyphs));
        Assert.Equal("DejaVu Serif", FamilyAt(0));
        Assert.Equal("DejaVu Serif", FamilyAt(text.IndexOf('У')));
        Assert.NotEqual("DejaVu Serif", FamilyAt(text.IndexOf('ت')));
    }

    [Fact]
    public void An_unknown_preferred_family_falls_back_to_the_system_fonts()
    {
        using var unknown = new TextRasterizer("No Such Font Family 42");
        // The flag reports the missing family, while layout goes on with other fonts instead of
        // throwing.
        Assert.False(unknown.HasPreferredFamily);
        var glyphs = unknown.Layout("Установить تثبيت", 32f, 0f, false).Lines.SelectMany(l => l.Runs).SelectMany(r => r.Glyphs);
        Assert.DoesNotContain((ushort)0, glyphs);
    }
}
