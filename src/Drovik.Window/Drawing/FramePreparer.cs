using Drovik.Window.Text;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// Before a frame draws, decodes the pictures and rasterises the strings it needs that are not cached yet, all side
/// by side on worker threads, then uploads them on the window's thread. A new screen full of pictures and strings
/// then costs about its slowest item rather than all of them in turn (the first frame's start-up time, mostly).
/// </summary>
internal sealed class FramePreparer(PictureCache pictures, TextTextureCache texts)
{
    /// <summary>Below this many new items, the thread hand-off costs more than it saves.</summary>
    private const int ParallelFrom = 3;

    /// <summary>Prepares what is missing; a string that fails to rasterise is left for the drawing pass to report.</summary>
    public void Prepare(IEnumerable<string> pictureNames, IEnumerable<TextRequest> requests)
    {
        var names = pictureNames.Where(n => !pictures.Has(n)).Distinct(StringComparer.Ordinal).ToArray();
        var strings = requests.Where(r => !texts.Has(r)).Distinct().ToArray();
        if (names.Length + strings.Length < ParallelFrom)
        {
            return;
        }

        var decoded = new Image?[names.Length];
        var rasters = new RasterizedText?[strings.Length];
        Parallel.For(0, names.Length + strings.Length, i =>
        {
            if (i < names.Length)
            {
                decoded[i] = pictures.Decode(names[i]);
                return;
            }

            try
            {
                rasters[i - names.Length] = texts.Rasterize(strings[i - names.Length]);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Drawing asks again and reports it once.
            }
        });

        for (var i = 0; i < names.Length; i++)
        {
            pictures.Add(names[i], decoded[i]);
        }

        for (var i = 0; i < strings.Length; i++)
        {
            if (rasters[i] is { } raster)
            {
                texts.Add(strings[i], raster);
            }
        }
    }
}
