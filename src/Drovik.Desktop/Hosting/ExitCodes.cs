namespace Drovik.Desktop.Hosting;

/// <summary>What the program's exit code means.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A script step did not hold.</summary>
    public const int StepFailed = 1;

    /// <summary>The command line or the script does not parse.</summary>
    public const int BadScript = 2;

    /// <summary>A setting or a screen design the program cannot run with.</summary>
    public const int BadSetup = 3;
}
