namespace Drovik.Desktop.Scripting;

/// <summary>A script read from its file.</summary>
public static class ScriptFile
{
    /// <summary>The file's steps, or null after writing to <paramref name="error"/> why they cannot be had.</summary>
    public static IReadOnlyList<ScriptStep>? Read(string file, TextWriter error)
    {
        try
        {
            return ScriptParser.Parse(file, File.ReadAllText(file));
        }
        catch (ScriptParseException ex)
        {
            error.WriteLine(ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{file}: cannot be read: {ex.Message}");
        }

        return null;
    }
}
