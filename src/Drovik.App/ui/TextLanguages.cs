using Drovik.App.Platform;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Ui;

/// <summary>
/// A fixed text of the screen design in the five display languages, all given by the design: the text's own value
/// is the English one, the fields are the others. Each time the text shows, it reads in the display language of
/// that moment.
/// </summary>
public sealed class TextLanguages(ISystemInfo system) : Behaviour
{
    [DesignRequired] public string Russian = null!;
    [DesignRequired] public string Spanish = null!;
    [DesignRequired] public string Portuguese = null!;
    [DesignRequired] public string Arabic = null!;

    private Text _text = null!;
    private string _english = "";

    protected override void Awake()
    {
        _text = Object.Text ?? throw new InvalidOperationException($"{Object.Path} has no text to translate.");
        _english = _text.Value;
    }

    protected override void OnEnable() => _text.Value = DisplayLanguages.Current(system) switch
    {
        DisplayLanguage.Russian => Russian,
        DisplayLanguage.Spanish => Spanish,
        DisplayLanguage.Portuguese => Portuguese,
        DisplayLanguage.Arabic => Arabic,
        _ => _english,
    };
}
