namespace Drovik.Player.Screens;

/// <summary>A screen-design file that cannot be built: which file, where in it (a JSON path), and what is wrong.</summary>
/// <remarks>The message reads <c>file: jsonPath: problem</c>.</remarks>
public sealed class ScreenDesignException(string file, string jsonPath, string problem, Exception? inner = null) : Exception($"{file}: {jsonPath}: {problem}", inner)
{

    /// <summary>The file's name, as the loader or the build-list parser was given it.</summary>
    public string File { get; } = file;

    /// <summary>Where in the file, such as <c>$.children[2].rect.w</c>; <c>$</c> for the file as a whole.</summary>
    public string JsonPath { get; } = jsonPath;

    /// <summary>What is wrong, without the file or the path.</summary>
    public string Problem { get; } = problem;
}
