using Drovik.App.Core;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// The packs' names by the catalogue's file names, as the main screen's design names them where a user picks them:
/// the pack list's cards (<c>s3/Pack1/Name</c> ... <c>s3/Pack5/Name</c>) and the bonus world's page
/// (<c>s6/Title</c>). The file names are the catalogue's whichever server sends the files, so the download strip
/// names a pack the same with the built-in server or another. A name the design does not give is left out: the
/// strip then says the file's name.
/// </summary>
internal static class PackNames
{
    public static IReadOnlyDictionary<string, string> From(MorvaneDrovikmod catalogue, ScreenObject? mainScreen)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        if (mainScreen is null)
        {
            return names;
        }

        (string File, string Path)[] places =
        [
            (catalogue.FileName1, "s3/Pack1/Name"), (catalogue.FileName2, "s3/Pack2/Name"), (catalogue.FileName3, "s3/Pack3/Name"),
            (catalogue.FileName4, "s3/Pack4/Name"), (catalogue.FileName5, "s3/Pack5/Name"), (catalogue.BonusName, "s6/Title"),
        ];
        foreach (var (file, path) in places)
        {
            if (mainScreen.Find(path)?.Text?.Value is { Length: > 0 } name)
            {
                names.TryAdd(file, name);
            }
        }

        return names;
    }
}
