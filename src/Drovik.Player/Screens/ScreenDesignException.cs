namespace Drovik.Player.Screens;

/// <summary>A screen-design file that cannot be built: which file, where in it (a JSON path), and what is wrong.</summary>
public sealed class ScreenDesignException : Exception
{
    public ScreenDesignException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Problem { get; }
}
