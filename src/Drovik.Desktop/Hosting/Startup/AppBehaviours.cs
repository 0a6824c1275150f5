using Drovik.App.Ads;
using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Skins;
using Drovik.App.Ui;
using Drovik.Player.Input;
using Drovik.Player.Screens;

namespace Drovik.Desktop.Hosting.Startup;

/// <summary>
/// The behaviours the screen designs may name: every concrete public behaviour of the app, and those the player
/// offers designs (<see cref="BackKey"/>), listed by type so a trimmed edition keeps what the designs reach on each
/// (a test checks the list against the two assemblies).
/// </summary>
internal static class AppBehaviours
{
    public static BehaviourCatalog Catalog() => new BehaviourCatalog()
        .Add<BackgroundMark>()
        .Add<BackKey>()
        .Add<ChangeBack>()
        .Add<CloseRat>()
        .Add<CloseRatImage>()
        .Add<InstallGate>()
        .Add<InstallPanelState>()
        .Add<LoadFile>()
        .Add<LoadFileMC_1>()
        .Add<LoadFileMC_2>()
        .Add<LoadFileMC_3>()
        .Add<NoAdNotice>()
        .Add<OpenPolicy>()
        .Add<PackKindSwitch>()
        .Add<PackPage>()
        .Add<PackStateLine>()
        .Add<Rat>()
        .Add<SaveSkin>()
        .Add<ScrollImage>()
        .Add<Select1024>()
        .Add<SelectMod>()
        .Add<SetAbout1>()
        .Add<SetGameName>()
        .Add<SetScreen>()
        .Add<SetSkinImage>()
        .Add<Share>()
        .Add<SkinAbout>()
        .Add<SkinNames>()
        .Add<Splash>()
        .Add<Splash1>()
        .Add<Stars>()
        .Add<VelmoAds>()
        .Add<backAndroid1>()
        .Add<down>()
        .Add<load_notad>()
        .Add<sp>()
        .Add<starsactive>();
}
