using System.Globalization;
using System.Reflection;
using Drovik.App.Core;

namespace Drovik.App.Ui;

/// <summary>A pack's description in a language: the catalogue field AboutMode + infix + pack number.</summary>
public static class PackDescriptions
{
    private static readonly Dictionary<string, PropertyInfo> Fields = typeof(MorvaneDrovikmod)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.Name.StartsWith("AboutMode", StringComparison.Ordinal))
        .ToDictionary(p => p.Name, StringComparer.Ordinal);

    public static string FieldName(int pack, DisplayLanguage language) => string.Create(CultureInfo.InvariantCulture, $"AboutMode{DisplayLanguages.FieldInfix(language)}{pack}");

    /// <summary>The description, or null when the number names no pack.</summary>
    public static string? Get(MorvaneDrovikmod catalogue, int pack, DisplayLanguage language) =>
        SelectMod.IsPack(pack) ? (string?)Fields[FieldName(pack, language)].GetValue(catalogue) : null;
}
