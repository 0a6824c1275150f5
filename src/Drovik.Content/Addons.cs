using System.Text.Json.Nodes;
using Drovik.Content.Formats;
using static Drovik.Content.PackJson;

namespace Drovik.Content;

/// <summary>How every add-on is built: a behaviour pack and the resource pack it depends on, in one archive.</summary>
internal static class Addons
{
    public static byte[] Build(AddonPack pack)
    {
        var zip = new ZipWriter();
        var icon = PngWriter.Encode(Raster.FromPixelArt(pack.Icon, pack.Colors, 8));

        var behaviour = pack.Folder + "_BP/";
        zip.Add(behaviour + "manifest.json", Json(Manifest(
            pack.Name, pack.Description, pack.BehaviourHeader, pack.BehaviourModule, "data",
            dependency: pack.ResourceHeader)));
        zip.Add(behaviour + "pack_icon.png", icon);
        foreach (var (path, json) in pack.BehaviourFiles)
        {
            zip.Add(behaviour + path, Json(json));
        }

        var resource = pack.Folder + "_RP/";
        zip.Add(resource + "manifest.json", Json(Manifest(
            pack.Name, pack.Description, pack.ResourceHeader, pack.ResourceModule, "resources", dependency: null)));
        zip.Add(resource + "pack_icon.png", icon);
        zip.Add(resource + "texts/languages.json", Json(new JsonArray("en_US")));
        zip.Add(resource + "texts/en_US.lang", Lang(pack.Name, pack.Description, pack.Names));
        foreach (var (path, json) in pack.ResourceFiles)
        {
            zip.Add(resource + path, Json(json));
        }
        foreach (var (path, picture) in pack.Textures)
        {
            zip.Add(resource + path, PngWriter.Encode(picture));
        }
        return zip.ToArray();
    }
}
