namespace Drovik.App.Ui;

/// <summary>The five languages the catalogue's texts come in.</summary>
public enum DisplayLanguage
{
    English,
    Russian,
    Spanish,
    Portuguese,
    Arabic,
}
