using System.Text.Json.Nodes;
using Drovik.Content.Formats;
using static Drovik.Content.PackJson;

namespace Drovik.Content;

/// <summary>The resource pack: new textures for lit blocks.</summary>
internal static class NeonGlow
{
    public static byte[] Build()
    {
        const string name = "Neon Glow";
        const string description = "Glowing neon blocks that light up the night.";
        var zip = new ZipWriter();
        zip.Add("manifest.json", Json(Manifest(
            name, description, "7d11eeb9-7240-45cd-9e42-c9608bb36618", "b851d41f-d9f5-48de-bd82-06d31b274712",
            "resources", dependency: null)));
        zip.Add("pack_icon.png", PngWriter.Encode(Raster.FromPixelArt(PixelArt.Neon, PixelArt.NeonColours, 8)));
        zip.Add("texts/languages.json", Json(new JsonArray("en_US")));
        zip.Add("texts/en_US.lang", Lang(name, description, []));
        zip.Add("textures/blocks/glowstone.png", PngWriter.Encode(Raster.FromPixelArt(PixelArt.Neon, PixelArt.NeonColours, 1)));
        zip.Add("textures/blocks/redstone_lamp_on.png", PngWriter.Encode(Raster.FromPixelArt(PixelArt.Neon, PixelArt.NeonWarmColours, 1)));
        zip.Add("textures/textures_list.json", Json(new JsonArray("textures/blocks/glowstone", "textures/blocks/redstone_lamp_on")));
        return zip.ToArray();
    }
}
