using Drovik.Player.Diagnostics;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// The window's icon, decoded and scaled on a worker once the first frame is up, so it takes nothing from the cold
/// start; the window's thread sets it at its first turn after it is ready. It comes in the sizes the systems ask
/// for (title bar, task bar, window switcher), so none has to scale a large picture itself.
/// </summary>
internal sealed class WindowIcon : IDisposable
{
    public static readonly int[] Sizes = [16, 32, 48, 64];

    private readonly Lock _gate = new();
    private Image[]? _ready;
    private volatile bool _done;

    /// <summary>Starts decoding the picture on a worker.</summary>
    public WindowIcon(string picture, PictureCache pictures, BackgroundWork background, IPlatformLog log) =>
        background.Queue(() => Arrive(Scale(picture, pictures, log)));

    /// <summary>Sets the icon on the open window once it is ready; on the window's thread.</summary>
    public unsafe void SetWhenReady()
    {
        if (_done)
        {
            return;
        }

        Image[]? images;
        lock (_gate)
        {
            if (_done || _ready is null)
            {
                return;
            }

            (images, _ready, _done) = (_ready, null, true);
        }

        // The window keeps its own copy of the pixels.
        fixed (Image* first = images)
        {
            Raylib.SetWindowIcons(first, images.Length);
        }

        Free(images);
    }

    public void Dispose()
    {
        Image[]? images;
        lock (_gate)
        {
            (images, _ready, _done) = (_ready, null, true);
        }

        Free(images);
    }

    private void Arrive(Image[]? images)
    {
        lock (_gate)
        {
            if (!_done && images is not null)
            {
                _ready = images;
                return;
            }

            // Nothing to set: the picture could not be had, or the window went first.
            _done = true;
        }

        Free(images);
    }

    private static Image[]? Scale(string picture, PictureCache pictures, IPlatformLog log)
    {
        if (pictures.Decode(picture) is not { } source)
        {
            log.LogError($"Window icon not found: {picture}");
            return null;
        }

        var images = new Image[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            var image = Raylib.ImageCopy(source);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref image, Sizes[i], Sizes[i]);
            images[i] = image;
        }

        Raylib.UnloadImage(source);
        return images;
    }

    private static void Free(Image[]? images)
    {
        foreach (var image in images ?? [])
        {
            Raylib.UnloadImage(image);
        }
    }
}
