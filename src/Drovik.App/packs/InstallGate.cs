using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Packs;

/// <summary>
/// Install on a pack's or the world's page, beside the hand-over the page's button also starts: the install panel,
/// which says the pack is on its way to the game, opens only when a stored file was there to hand over. Otherwise
/// the page stays, and the platform says the pack is not downloaded yet. It sits on the main controller's object
/// and switches panels through it, ads in front as for any panel change.
/// </summary>
public sealed class InstallGate(MorvaneDrovikmod catalogue, IStorage storage, IStoredFiles files) : Behaviour
{
    /// <summary>Opens the selected pack's install panel if its file is stored.</summary>
    public void OpenPanel(ScreenObject panel) => OpenIfStored(DownloadItems.Pack(catalogue, SelectMod.MOD), panel);

    /// <summary>Opens the world's install panel if the world is stored.</summary>
    public void OpenBonusPanel(ScreenObject panel) => OpenIfStored(DownloadItems.Bonus(catalogue), panel);

    private void OpenIfStored(DownloadItem? item, ScreenObject panel)
    {
        if (item is not null && files.Has(PackDownloader.StoredPath(storage, item.StoredName)))
        {
            Object.GetBehaviour<sp>()!.LoadScene(panel);
        }
    }
}
