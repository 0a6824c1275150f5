using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.Player.Objects;

namespace Drovik.App.Ui;

/// <summary>Opens the privacy policy at the catalogue's address of the moment.</summary>
public sealed class OpenPolicy(MorvaneDrovikmod catalogue, IUrlOpener urls) : Behaviour
{
    public void Click() => urls.OpenUrl(catalogue.privacyPolicyURL);
}
