namespace Drovik.Player.Diagnostics;

/// <summary>One line of the platform log, and whether it was written as an error.</summary>
public readonly record struct LogLine(string Text, bool IsError);
