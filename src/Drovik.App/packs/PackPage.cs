using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Packs;

/// <summary>
/// What a pack's page (or, with <see cref="world"/>, the bonus world's) adds beside Download and Install: the
/// stored copy's state line, which asks the server about its copy as the page opens; Show in folder; and Remove,
/// which asks first on a card of its own.
/// </summary>
public sealed class PackPage(MorvaneDrovikmod catalogue, IStorage storage, IStoredFiles files, IPackShelf shelf, ISystemInfo system) : Behaviour
{
    /// <summary>The page's state line.</summary>
    public Text line = null!;

    /// <summary>The card that asks whether to remove the stored copy.</summary>
    public ScreenObject confirm = null!;

    /// <summary>The bonus world's page, rather than the selected pack's.</summary>
    public bool world;

    private StateLineFollower _follower;

    private DownloadItem? Item => world ? DownloadItems.Bonus(catalogue) : DownloadItems.Pack(catalogue, SelectMod.MOD);

    private string? StoredPath => Item is { } item ? PackDownloader.StoredPath(storage, item.StoredName) : null;

    /// <summary>Opens the file manager at the stored copy.</summary>
    public void ShowFolder()
    {
        if (StoredPath is { } path)
        {
            shelf.ShowInFolder(path);
        }
    }

    /// <summary>Asks whether to remove the stored copy; with none stored there is nothing to ask.</summary>
    public void AskRemove()
    {
        if (StoredPath is { } path && files.Has(path))
        {
            confirm.SetActive(true);
        }
    }

    /// <summary>The card's Remove: the stored copy and its record go.</summary>
    public void Remove()
    {
        confirm.SetActive(false);
        if (StoredPath is { } path)
        {
            shelf.Remove(path);
        }
    }

    /// <summary>The card's Cancel: nothing changes.</summary>
    public void KeepStored() => confirm.SetActive(false);

    protected override void OnEnable()
    {
        confirm.SetActive(false);
        if (Item is { } item)
        {
            shelf.Look(PackDownloader.StoredPath(storage, item.StoredName), item.SourceUrl, askServer: true);
        }

        _follower = default;
        Update();
    }

    protected override void Update()
    {
        if (_follower.Changed(shelf, system))
        {
            line.Value = StoredPath is { } path ? shelf.StateLine(path) : "";
        }
    }
}
