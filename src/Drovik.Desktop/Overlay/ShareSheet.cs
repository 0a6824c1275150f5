using Drovik.Desktop.Platform;
using Drovik.Player;
using Drovik.Player.Elements;
using Drovik.Player.Input;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Overlay;

/// <summary>
/// The system's share sheet, <c>Platform/ShareSheet</c>: a card above the ad banner with its <c>Title</c>, the
/// <c>Text</c> offered (as it is, on one line or wrapped), <c>Copy</c>, which puts the text on the clipboard and
/// closes the sheet, and <c>Close</c>. A press anywhere off the card closes it too, and so does the back key, as
/// <c>Close</c> does; nothing beneath takes a press or the back key while it is up, as on a phone.
/// </summary>
public sealed class ShareSheet
{
    private static readonly Rgba CardColor = new(0x1A, 0x1D, 0x26, 0xF5);
    private static readonly Rgba ButtonColor = new(0x33, 0x38, 0x48);
    private static readonly Rgba AccentColor = new(0x6F, 0xD0, 0x8C);

    // The card's height and centre: its bottom edge 20 units above the ad banner's strip along the canvas's bottom.
    private const float CardHeight = 560;
    private const float CardY = Canvas.Bottom + AdLayer.BannerHeight + 20 + CardHeight / 2;

    private readonly IClipboard _clipboard;

    public ShareSheet(ScreenObject parent, IClipboard clipboard)
    {
        _clipboard = clipboard;
        Root = new ScreenObject("ShareSheet", parent);
        Root.AddImage().Color = new Rgba(0x00, 0x00, 0x00, 0x90);
        Root.AddButton().AddClickHandler(Hide);

        var card = new ScreenObject("Card", Root).Place(y: CardY, w: 1000, h: CardHeight);
        card.AddImage().Color = CardColor;
        card.AddButton();

        Title = Label(CardY + 200, 56, Rgba.White, "Title", h: 90);
        Text = Label(CardY + 60, 40, new Rgba(0xE8, 0xEA, 0xF0), "Text", h: 150);
        Text.Text!.Wrap = true;
        Copy = Action("Copy", -235, AccentColor, () =>
        {
            _clipboard.Text = Text.Text!.Value;
            Hide();
        });
        Close = Action("Close", 235, Rgba.White, Hide);
        Root.AddBehaviour(new BackKey { Button = Close.Button! });
        Root.SetActive(false);
    }

    public ScreenObject Root { get; }

    internal ScreenObject Title { get; }

    internal ScreenObject Text { get; }

    internal ScreenObject Copy { get; }

    internal ScreenObject Close { get; }

    /// <summary>Shows the sheet with this title and text, in place of what it showed before.</summary>
    public void Show(string title, string text)
    {
        Title.Text!.Value = title;
        Text.Text!.Value = text;
        Root.SetActive(true);
    }

    private void Hide() => Root.SetActive(false);

    private ScreenObject Label(float y, float size, Rgba colour, string name, float h)
    {
        var label = new ScreenObject(name, Root).Place(y: y, w: 900, h: h);
        var text = label.AddText();
        (text.Size, text.Color, text.Wrap) = (size, colour, false);
        return label;
    }

    private ScreenObject Action(string name, float x, Rgba colour, Action pressed)
    {
        // A row under the card's text, the two buttons either side of its middle.
        var button = new ScreenObject(name, Root).Place(x, CardY - 170, 420, 130);
        button.AddImage().Color = ButtonColor;
        button.AddButton().AddClickHandler(pressed);
        var text = button.AddText();
        (text.Size, text.Color, text.Wrap) = (46, colour, false);
        PlatformTexts.Label(text, name);
        return button;
    }
}
