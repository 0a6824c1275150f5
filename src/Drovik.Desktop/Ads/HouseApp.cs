namespace Drovik.Desktop.Ads;

/// <summary>
/// One of the publisher's other apps, as its house ads show it: its name, its line, its store address and the
/// pictures made for it (<c>ad_{Key}_banner.png</c>, <c>ad_{Key}_full.png</c>, <c>ad_{Key}_icon.png</c>,
/// <c>ad_{Key}_clip1.png</c> and <c>ad_{Key}_clip2.png</c>, drawn by the picture generator) and its colour (0xRRGGBB)
/// for the buttons drawn over them.
/// </summary>
public sealed record HouseApp(string Key, string Name, string Tagline, string Url, uint Accent)
{
    /// <summary>The publisher's apps its house ads take turns to show.</summary>
    public static readonly IReadOnlyList<HouseApp> All =
    [
        new("furniture", "Furniture Craft", "Sofas, lamps and kitchens for every build", "market://details?id=com.drovikmods.furniture", 0xE8913A),
        new("cars", "Block Cars Garage", "Drive sports cars and trucks in your world", "market://details?id=com.drovikmods.cars", 0xE53935),
        new("pets", "Pet Buddies", "Tame foxes and bears that follow you home", "market://details?id=com.drovikmods.pets", 0x43A047),
        new("skins", "Skin Studio", "Paint your own skin, pixel by pixel", "market://details?id=com.drovikmods.skinstudio", 0x8E5CF7),
    ];

    public string Banner => $"ad_{Key}_banner.png";

    public string FullScreen => $"ad_{Key}_full.png";

    public string Icon => $"ad_{Key}_icon.png";

    /// <summary>The stills a video of the app cuts between.</summary>
    public IReadOnlyList<string> Clips => [$"ad_{Key}_clip1.png", $"ad_{Key}_clip2.png"];
}
