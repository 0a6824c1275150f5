using Drovik.Desktop.Ads;
using Drovik.Player;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Overlay;

/// <summary>
/// What a video and a rewarded ad draw of the app they advertise: a 16:9 screen that cuts between the app's clips
/// (<c>Screen/ClipA</c> under <c>Screen/ClipB</c>, which fades in), a progress bar under it, then the app's icon,
/// name, line and an install button. Pressing the screen or the button is pressing the creative.
/// </summary>
internal sealed class ClipView
{
    /// <summary>How long each clip stays before the next, and how long the cut fades.</summary>
    public const double ClipSeconds = 3, FadeSeconds = 0.6;

    private HouseApp? _app;

    private readonly PlatformTexts _texts;

    // The 16:9 screen across the canvas's width (its height rounded up to a whole unit) and the strip under it.
    private const float ScreenY = 250, ScreenHeight = 608, BarHeight = 12;

    // The app's lines, beside its icon.
    private const float LineX = 110, LineWidth = 680;

    public ClipView(ScreenObject ad, PlatformTexts texts, Action creativePressed)
    {
        _texts = texts;
        Screen = new ScreenObject("Screen", ad).Place(y: ScreenY, w: Canvas.Width, h: ScreenHeight);
        Screen.AddImage().Color = Rgba.Black;
        Screen.AddButton().AddClickHandler(creativePressed);
        ClipA = new ScreenObject("ClipA", Screen);
        ClipA.AddImage();
        ClipB = new ScreenObject("ClipB", Screen);
        ClipB.AddImage().Color = Rgba.Transparent;

        var bar = new ScreenObject("Progress", ad).Place(y: ScreenY - ScreenHeight / 2 - BarHeight / 2, w: Canvas.Width, h: BarHeight);
        bar.AddImage().Color = new Rgba(0xFF, 0xFF, 0xFF, 0x33);
        Progress = new ScreenObject("Fill", bar);
        Progress.AddImage().FillAmount = 0;

        Icon = new ScreenObject("Icon", ad).Place(x: -380, y: -250, w: 220, h: 220);
        Icon.AddImage();
        Name = Line(ad, "Name", -195, 62, Rgba.White);
        Tagline = Line(ad, "Tagline", -290, 36, new Rgba(0xC9, 0xCC, 0xD6));
        Tagline.Text!.Wrap = true;
        // Two lines: a tagline wraps once in the box.
        Tagline.Place(h: 110);

        Install = new ScreenObject("Install", ad).Place(y: -560, w: 760, h: 140);
        Install.AddImage();
        var label = Install.AddText();
        (label.Size, label.Color, label.Wrap) = (56, Rgba.White, false);
        PlatformTexts.Label(label, "INSTALL");
        Install.AddButton().AddClickHandler(creativePressed);

        // Centred under the button, across the canvas.
        Store = Line(ad, "Store", -690, 30, new Rgba(0x9A, 0x9E, 0xAB)).Place(x: 0);
        Store.Text!.Alignment = TextAlignment.Center;
    }

    public ScreenObject Screen { get; }

    public ScreenObject ClipA { get; }

    public ScreenObject ClipB { get; }

    public ScreenObject Progress { get; }

    public ScreenObject Icon { get; }

    public ScreenObject Name { get; }

    public ScreenObject Tagline { get; }

    public ScreenObject Install { get; }

    public ScreenObject Store { get; }

    /// <summary>Shows the app, at the start of its clip.</summary>
    public void Load(HouseApp app)
    {
        _app = app;
        Icon.Image!.Picture = app.Icon;
        Name.Text!.Value = app.Name;
        Tagline.Text!.Value = app.Tagline;
        Install.Image!.Color = Color(app.Accent);
        Progress.Image!.Color = Color(app.Accent);
        Store.Text!.Value = _texts.Say("Free · rated 4.6 of 5 · by Drovik Mods");
        Play(0, 1);
    }

    /// <summary>
    /// The frame <paramref name="seconds"/> into a clip of <paramref name="length"/> seconds: which clips show, how far
    /// the fade is, how full the bar. Past the end it holds the first clip and a full bar.
    /// </summary>
    public void Play(double seconds, double length)
    {
        if (_app is not { } app)
        {
            return;
        }

        var clips = app.Clips;
        var ended = seconds >= length;
        var cut = ended ? 0 : (int)(seconds / ClipSeconds);
        var into = ended ? 0 : seconds - cut * ClipSeconds;
        ClipA.Image!.Picture = clips[cut % clips.Count];
        ClipB.Image!.Picture = clips[(cut + 1) % clips.Count];
        var fade = (into - (ClipSeconds - FadeSeconds)) / FadeSeconds;
        ClipB.Image.Color = Rgba.White.WithAlpha((float)Math.Clamp(fade, 0, 1));
        Progress.Image!.FillAmount = (float)Math.Clamp(seconds / length, 0, 1);
    }

    internal static Rgba Color(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static ScreenObject Line(ScreenObject ad, string name, float y, float size, Rgba colour)
    {
        var line = new ScreenObject(name, ad).Place(LineX, y, LineWidth, size * 2.2f);
        var text = line.AddText();
        (text.Size, text.Color, text.Alignment, text.Wrap) = (size, colour, TextAlignment.Left, false);
        return line;
    }
}
