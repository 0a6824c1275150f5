namespace Drovik.Desktop.Scripting;

/// <summary>One line of a script: its line number and source text, and what it asks for.</summary>
public abstract record ScriptStep(int Line, string Source);

public sealed record WaitStep(int Line, string Source, double Seconds) : ScriptStep(Line, Source);

public sealed record ClickStep(int Line, string Source, string Path) : ScriptStep(Line, Source);

public sealed record DragStep(int Line, string Source, string Path, float DeltaY) : ScriptStep(Line, Source);

public sealed record KeyStep(int Line, string Source, Drovik.Player.Input.Key Key) : ScriptStep(Line, Source);

public sealed record LangStep(int Line, string Source, string Code) : ScriptStep(Line, Source);

public sealed record ExpectVisibleStep(int Line, string Source, string Path, bool Visible) : ScriptStep(Line, Source);

public sealed record ExpectTextStep(int Line, string Source, string Path, string Text) : ScriptStep(Line, Source);

public sealed record ExpectLogStep(int Line, string Source, string Text) : ScriptStep(Line, Source);

/// <summary>The clipboard's text is exactly Text: the system's in a window, the run's own without one.</summary>
public sealed record ExpectClipboardStep(int Line, string Source, string Text) : ScriptStep(Line, Source);

/// <summary>Writes "Note: TEXT" to the log, marking a place in the run (the frame log's lines after it belong to it).</summary>
public sealed record NoteStep(int Line, string Source, string Text) : ScriptStep(Line, Source);

public sealed record ShotStep(int Line, string Source, string File) : ScriptStep(Line, Source);

public sealed record DumpStep(int Line, string Source, string File) : ScriptStep(Line, Source);

public sealed record QuitStep(int Line, string Source) : ScriptStep(Line, Source);

/// <summary>Frames run until the object at the path is visible (or hidden, or absent), for at most Seconds of real time.</summary>
public sealed record WaitUntilVisibleStep(int Line, string Source, string Path, bool Visible, double Seconds) : ScriptStep(Line, Source);

/// <summary>Frames run until a log line equal to the text has been written, for at most Seconds of real time.</summary>
public sealed record WaitUntilLogStep(int Line, string Source, string Text, double Seconds) : ScriptStep(Line, Source);

/// <summary>The pointer moves to the object's centre, no button held.</summary>
public sealed record HoverStep(int Line, string Source, string Path) : ScriptStep(Line, Source);

/// <summary>The wheel turns Notches notches over the object's centre (positive: away from the user).</summary>
public sealed record WheelStep(int Line, string Source, string Path, float Notches) : ScriptStep(Line, Source);

/// <summary>The keyboard's focus ring is on the button of the object at Path (null: no ring shows).</summary>
public sealed record ExpectFocusStep(int Line, string Source, string? Path) : ScriptStep(Line, Source);

/// <summary>
/// Frames run until the button at the path is hovered (the real pointer, or a hover step), or with Focus has the focus
/// ring, for at most Seconds of real time.
/// </summary>
public sealed record WaitUntilHoveredStep(int Line, string Source, string Path, double Seconds, bool Focus = false) : ScriptStep(Line, Source);
