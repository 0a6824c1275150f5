using Drovik.App.Core;

namespace Drovik.App.Packs;

/// <summary>
/// The downloadable items of the catalogue. The source is the base address followed by the file name, with
/// nothing between or changed; only pack 1 logs a line after it is stored.
/// </summary>
public static class DownloadItems
{
    public const string PackOneStoredLine = "Попытка скачать файл";

    /// <summary>The item of pack 1 to 5, or null for any other number.</summary>
    public static DownloadItem? Pack(MorvaneDrovikmod c, int pack) => pack switch
    {
        1 => new(c.FilePath1 + c.FileName1, c.FileName1, PackOneStoredLine),
        2 => new(c.FilePath2 + c.FileName2, c.FileName2, null),
        3 => new(c.FilePath3 + c.FileName3, c.FileName3, null),
        4 => new(c.FilePath4 + c.FileName4, c.FileName4, null),
        5 => new(c.FilePath5 + c.FileName5, c.FileName5, null),
        _ => null,
    };

    public static DownloadItem Bonus(MorvaneDrovikmod c) => new(c.BonusPath + c.BonusName, c.BonusName, null);
}
