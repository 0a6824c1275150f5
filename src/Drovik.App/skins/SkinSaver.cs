using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;
using Drovik.Player.Tasks;

namespace Drovik.App.Skins;

/// <summary>
/// The save task shared by <see cref="SaveSkin"/> and <see cref="sp"/>: read skin N's picture from the packaged
/// asset folder and hand the bytes to the gallery under the same file name. Failures reach the log; the request
/// is released on every path.
/// </summary>
public sealed class SkinSaver(MorvaneDrovikmod catalogue, IHttpClient http, IAssetFolder assets, IGallerySaver gallery, IPlatformLog log)
{
    public const string Album = "Skins Minecraft";

    /// <summary>Skin 2's line after its picture went to the gallery.</summary>
    public const string SavedLine = "SKIN DOWNLOAD";

    /// <summary>Skin 2's line after its picture could not be read.</summary>
    public const string NotSavedLine = "SKIN NOT DOWNLOAD";

    /// <summary>The save task of skin 1 to 9 (not started), or null for any other number.</summary>
    public IEnumerator<IWait?>? Skin(int skin) => FileName(skin) is { } name ? Run(skin, name) : null;

    /// <summary>The picture's name, both in the asset folder and in the gallery, of skin 1 to 9; null otherwise.</summary>
    public string? FileName(int skin) => skin switch
    {
        1 => catalogue.Skin1,
        2 => catalogue.Skin2,
        3 => catalogue.Skin3,
        4 => catalogue.Skin4,
        5 => catalogue.Skin5,
        6 => catalogue.Skin6,
        7 => catalogue.Skin7,
        8 => catalogue.Skin8,
        9 => catalogue.Skin9,
        _ => null,
    };

    private IEnumerator<IWait?> Run(int skin, string name)
    {
        var folder = assets.StreamingAssetsPath;
        using var request = http.Get(folder.EndsWith('/') ? folder + name : folder + "/" + name);
        yield return request;
        if (request.Error is { } error)
        {
            log.Log(error);
            if (skin == 2)
            {
                log.Log(NotSavedLine);
            }

            yield break;
        }

        // The outcome is not the save's business: the toast already told the user the save started. An empty body
        // throws here, which ends the task with the gallery's error in the log.
        _ = gallery.SaveImageToGallery(request.Body!, Album, name);
        if (skin == 2)
        {
            log.Log(SavedLine);
        }
    }
}
