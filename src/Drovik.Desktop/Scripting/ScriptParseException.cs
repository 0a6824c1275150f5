using System.Globalization;

namespace Drovik.Desktop.Scripting;

/// <summary>A script line that does not parse: file, line number and what is wrong.</summary>
public sealed class ScriptParseException(string file, int line, string problem) : Exception(string.Create(CultureInfo.InvariantCulture, $"{file}:{line}: {problem}"))
{
    public int Line { get; } = line;
}
