using Drovik.Window.Text;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// Before a frame draws, decodes the pictures and rasterises the strings it needs that are not cached yet (those
/// preloaded are only uploaded), all side by side on worker threads, then uploads them on the window's thread. A new screen full of pictures and strings
/// then costs about its slowest item rather than all of them in turn (the first frame's start-up time, mostly).
/// </summary>
internal sealed class FramePreparer(PictureCache pictures, TextTextureCache texts)
{
    /// <summary>Below this many new items, the thread hand-off costs more than it saves.</summary>
    private const int ParallelFrom = 3;

    /// <summary>Prepares what is missing; a string that fails to rasterise is left for the drawing pass to report.</summary>
    public void Prepare(IEnumerable<string> pictureNames, IEnumerable<TextRequest> requests)
    {
        var names = new List<string>();
        foreach (var name in pictureNames.Where(n => !pictures.Has(n)).Distinct(StringComparer.Ordinal))
        {
            if (pictures.TryTakeDecoded(name, out var preloaded))
            {
                pictures.Add(name, preloaded);
            }
            else
            {
                names.Add(name);
            }
        }

        var strings = new List<TextRequest>();
        foreach (var request in requests.Where(r => !texts.Has(r)).Distinct())
        {
            if (texts.TryTakeRasterized(request, out var preloaded))
            {
                texts.Add(request, preloaded);
            }
            else
            {
                strings.Add(request);
            }
        }

        if (names.Count + strings.Count < ParallelFrom)
        {
            return;
        }

        var decoded = new Image?[names.Count];
        var rasters = new RasterizedText?[strings.Count];
        Parallel.For(0, names.Count + strings.Count, i =>
        {
            if (i < names.Count)
            {
                decoded[i] = pictures.Decode(names[i]);
                return;
            }

            try
            {
                rasters[i - names.Count] = texts.Rasterize(strings[i - names.Count]);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Drawing asks again and reports it once.
            }
        });

        for (var i = 0; i < names.Count; i++)
        {
            pictures.Add(names[i], decoded[i]);
        }

        for (var i = 0; i < strings.Count; i++)
        {
            if (rasters[i] is { } raster)
            {
                texts.Add(strings[i], raster);
            }
        }
    }
}
