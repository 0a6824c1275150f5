namespace Drovik.App.Platform;

/// <summary>Stores pictures in the user's picture gallery, in named albums.</summary>
public interface IGallerySaver
{
    /// <summary>
    /// Stores the bytes as the picture <paramref name="fileName"/> in the album, asking for permission first where the
    /// system wants it. A picture already there under that name is kept; the new one goes beside it under a name of
    /// its own. The completion callback, when given, gets whether the picture was stored and its path or the error
    /// text. Empty bytes, and a file name that is empty or would leave the album (a path separator, "." or ".."),
    /// are refused with an <see cref="ArgumentException"/>.
    /// </summary>
    GalleryPermission SaveImageToGallery(byte[] bytes, string album, string fileName, Action<bool, string>? completed = null);
}
