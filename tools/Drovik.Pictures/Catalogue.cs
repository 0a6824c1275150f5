using System.Globalization;
using Drovik.Pictures.Art;
using SkiaSharp;

namespace Drovik.Pictures;

/// <summary>Every picture the app uses: file name, size and how to draw it.</summary>
public static class Catalogue
{
    public static IEnumerable<(string Name, int W, int H, Func<SKBitmap> Make)> All()
    {
        yield return ("splash.png", 900, 900, Dioramas.Splash);
        yield return ("logo.png", 512, 512, Dioramas.Logo);
        yield return ("background.png", 540, 960, Ui.Background);
        yield return ("back1.png", 540, 960, Backdrops.Night);
        yield return ("back2.png", 540, 960, Backdrops.Cave);
        yield return ("back3.png", 540, 960, Backdrops.Forest);
        yield return ("panel.png", 1080, 1920, Ui.Panel);
        yield return ("button.png", 600, 160, Ui.Button);
        yield return ("card.png", 900, 300, Ui.Card);
        yield return ("toast.png", 800, 140, Ui.Toast);
        yield return ("icon_packs.png", 128, 128, Icons.Packs);
        yield return ("icon_world.png", 128, 128, Icons.World);
        yield return ("icon_skins.png", 128, 128, Icons.Skins);
        yield return ("icon_more.png", 128, 128, Icons.More);
        yield return ("icon_back.png", 128, 128, Icons.Back);
        yield return ("icon_star.png", 128, 128, Icons.Star);
        yield return ("icon_star_empty.png", 128, 128, Icons.StarEmpty);
        yield return ("icon_share.png", 128, 128, Icons.Share);
        yield return ("icon_policy.png", 128, 128, Icons.Policy);
        yield return ("icon_apps.png", 128, 128, Icons.Apps);
        yield return ("icon_download.png", 128, 128, Icons.Download);
        yield return ("icon_install.png", 128, 128, Icons.Install);
        yield return ("icon_open.png", 128, 128, Icons.Open);
        yield return ("icon_play.png", 128, 128, Icons.Play);
        yield return ("icon_unlock.png", 128, 128, Icons.Unlock);
        yield return ("pack1.png", 512, 512, Dioramas.SkyDragons);
        yield return ("pack2.png", 512, 512, Dioramas.DeepMiner);
        yield return ("pack3.png", 512, 512, Dioramas.WildForest);
        yield return ("pack4.png", 512, 512, Dioramas.FrostArsenal);
        yield return ("pack5.png", 512, 512, Dioramas.NeonGlow);
        yield return ("world.png", 512, 512, Dioramas.HorrorMap);
        yield return ("pack1_shot1.png", 960, 540, Shots.DragonMountains);
        yield return ("pack1_shot2.png", 960, 540, Shots.DragonRider);
        yield return ("pack2_shot1.png", 960, 540, Shots.Cave);
        yield return ("pack2_shot2.png", 960, 540, Shots.Drill);
        yield return ("pack3_shot1.png", 960, 540, Shots.ForestAnimals);
        yield return ("pack3_shot2.png", 960, 540, Shots.ForestOwl);
        yield return ("pack4_shot1.png", 960, 540, Shots.IceField);
        yield return ("pack4_shot2.png", 960, 540, Shots.FrostItems);
        yield return ("pack5_shot1.png", 960, 540, Shots.NeonStreet);
        yield return ("pack5_shot2.png", 960, 540, Shots.NeonPlaza);
        yield return ("world_shot1.png", 960, 540, Shots.MansionHill);
        yield return ("world_shot2.png", 960, 540, Shots.MansionHall);
        yield return ("guide_addon.png", 800, 500, Promo.GuideAddon);
        yield return ("guide_pack.png", 800, 500, Promo.GuidePack);
        yield return ("guide_world.png", 800, 500, Promo.GuideWorld);
        foreach (var app in HouseAds.Apps)
        {
            var a = app;
            yield return ($"ad_{a.Key}_icon.png", 256, 256, () => HouseAds.Icon(a));
            yield return ($"ad_{a.Key}_banner.png", 1080, 100, () => HouseAds.Banner(a));
            yield return ($"ad_{a.Key}_full.png", 1080, 1920, () => HouseAds.FullScreen(a));
            yield return ($"ad_{a.Key}_clip1.png", 960, 540, () => HouseAds.Clip(a, 1));
            yield return ($"ad_{a.Key}_clip2.png", 960, 540, () => HouseAds.Clip(a, 2));
        }
        for (var i = 1; i <= 9; i++)
        {
            var n = i;
            yield return (string.Create(CultureInfo.InvariantCulture, $"Droviksk{n}.png"), 64, 64, () => Skins.Texture(n));
            yield return (string.Create(CultureInfo.InvariantCulture, $"skin{n}_preview.png"), 256, 512, () => Skins.Preview(n));
        }
    }
}
