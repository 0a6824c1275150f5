using Drovik.App.Core;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Ui;

/// <summary>
/// The theme: when it starts, colours the buttons, the titles and the backgrounds (these at half alpha) from
/// the catalogue. Each group depends only on its own colour string; one that does not parse leaves its group
/// as designed.
/// </summary>
public sealed class SetGameName(MorvaneDrovikmod catalogue) : Behaviour
{
    public const float BackgroundAlpha = 0.5f;

    public Image[] buttons = new Image[18];
    public Image[] back = new Image[18];
    public Text[] Title = new Text[18];

    protected override void Start()
    {
        if (HtmlColor.TryParse(catalogue.ButtonColor, out var button))
        {
            foreach (var image in buttons.Where(i => i is not null))
            {
                image.Color = button;
            }
        }

        if (HtmlColor.TryParse(catalogue.TitleColor, out var title))
        {
            foreach (var text in Title.Where(t => t is not null))
            {
                text.Color = title;
            }
        }

        if (HtmlColor.TryParse(catalogue.BackColor, out var background))
        {
            var halfClear = background.WithAlpha(BackgroundAlpha);
            foreach (var image in back.Where(i => i is not null))
            {
                image.Color = halfClear;
            }
        }
    }
}
