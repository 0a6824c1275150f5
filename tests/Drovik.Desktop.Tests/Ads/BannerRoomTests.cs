using System.Numerics;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Hosting.Startup;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Tests.Ads;

/// <summary>The banner strip along the bottom of the canvas never lies over a button of any screen, nor of the platform's layer.</summary>
public sealed class BannerRoomTests
{
    private const float BannerTop = Canvas.Bottom + AdLayer.BannerHeight;

    [Fact]
    public void Every_button_of_every_screen_sits_above_the_banner()
    {
        var designs = ScreenDesigns.Read(AssetFolders.BesideProgram);
        var under = new List<string>();
        foreach (var build in designs.Builds.Keys)
        {
            Walk(designs.Draft(build).Root, Vector2.Zero, under);
        }

        Assert.Empty(under);
    }

    [Fact]
    public void Every_button_of_the_platform_layer_sits_above_the_banner()
    {
        var platform = new PlatformLayer(new DownloadIndicator(), new MemoryClipboard());
        var under = new List<string>();
        Walk(platform.Root, Vector2.Zero, under);

        Assert.Empty(under);
    }

    // Every object, shown or not: a panel hidden now is shown later. A layer over the whole canvas that takes
    // presses (a modal prompt's shade) is meant to lie under the banner too.
    private static void Walk(ScreenObject node, Vector2 parentCentre, List<string> under)
    {
        var centre = parentCentre + new Vector2(node.Rect.LocalPosition.X, node.Rect.LocalPosition.Y);
        var size = node.Rect.Size;
        var wholeCanvas = size.X >= Canvas.Width && size.Y >= Canvas.Height;
        if (node.Button is not null && !wholeCanvas && centre.Y - (size.Y / 2) < BannerTop)
        {
            under.Add($"{node.Path}: bottom at {centre.Y - (size.Y / 2)}, the banner's top at {BannerTop}");
        }

        foreach (var child in node.Children)
        {
            Walk(child, centre, under);
        }
    }
}
