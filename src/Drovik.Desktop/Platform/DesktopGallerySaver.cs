using System.Globalization;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The gallery as a folder of pictures: an album is a subfolder of the pictures folder. A picture is written to a
/// temporary file beside its target and then renamed into place, so nobody sees half a picture, and an existing
/// picture of the same name is never replaced: the new one gets " (2)", " (3)"... before its extension.
/// </summary>
/// <remarks>
/// The write runs on the calling frame: the pictures are a few kilobytes, and the callback then needs no hop back
/// to the frame loop.
/// </remarks>
public sealed class DesktopGallerySaver(Func<string> picturesFolder, IPlatformLog log) : IGallerySaver
{
    private const int MaxCopies = 10_000;

    public GalleryPermission SaveImageToGallery(byte[] bytes, string album, string fileName, Action<bool, string>? completed = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
        {
            throw new ArgumentException($"Cannot save \"{fileName}\" to the gallery: the picture is empty", nameof(bytes));
        }

        CheckName(album, nameof(album));
        CheckName(fileName, nameof(fileName));
        try
        {
            var folder = Path.Combine(picturesFolder(), album);
            Directory.CreateDirectory(folder);
            var path = Write(folder, fileName, bytes);
            log.Log($"Saved to the gallery: {path}");
            completed?.Invoke(true, path);
            return GalleryPermission.Granted;
        }
        catch (UnauthorizedAccessException ex)
        {
            log.LogError($"Cannot save \"{fileName}\" to the gallery: {ex.Message}");
            completed?.Invoke(false, ex.Message);
            return GalleryPermission.Denied;
        }
        catch (IOException ex)
        {
            log.LogError($"Cannot save \"{fileName}\" to the gallery: {ex.Message}");
            completed?.Invoke(false, ex.Message);
            return GalleryPermission.Granted;
        }
    }

    private static void CheckName(string name, string parameter)
    {
        ArgumentNullException.ThrowIfNull(name, parameter);
        if (name.Trim().Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"\"{name}\" is not a plain file or album name", parameter);
        }
    }

    private static string Write(string folder, string fileName, byte[] bytes)
    {
        var temporary = Path.Combine(folder, $".{Guid.NewGuid():N}.part");
        try
        {
            // Created new, never through a name that is already there (a link planted under it, say).
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
            }
            var stem = Path.GetFileNameWithoutExtension(fileName);
            var extension = Path.GetExtension(fileName);
            for (var copy = 1; copy <= MaxCopies; copy++)
            {
                var target = Path.Combine(folder, copy == 1 ? fileName : string.Create(CultureInfo.InvariantCulture, $"{stem} ({copy}){extension}"));
                if (File.Exists(target))
                {
                    continue;
                }

                try
                {
                    // Without overwrite the rename fails if another writer took the name meanwhile: try the next one.
                    File.Move(temporary, target, overwrite: false);
                    return target;
                }
                catch (IOException) when (File.Exists(target))
                {
                }
            }

            throw new IOException(string.Create(CultureInfo.InvariantCulture, $"the album already holds {MaxCopies} pictures named like \"{fileName}\""));
        }
        finally
        {
            TemporaryFiles.TryDelete(temporary);
        }
    }
}
