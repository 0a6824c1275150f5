using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

/// <summary>A gallery that keeps every picture handed to it, and refuses empty ones as the real one does.</summary>
internal sealed class RecordingGallery : IGallerySaver
{
    public List<(byte[] Bytes, string Album, string FileName, bool HasCallback)> Saved { get; } = [];

    public GalleryPermission SaveImageToGallery(byte[] bytes, string album, string fileName, Action<bool, string>? completed = null)
    {
        if (bytes.Length == 0)
        {
            throw new ArgumentException("the picture is empty", nameof(bytes));
        }

        Saved.Add((bytes, album, fileName, completed is not null));
        return GalleryPermission.Denied;
    }
}
