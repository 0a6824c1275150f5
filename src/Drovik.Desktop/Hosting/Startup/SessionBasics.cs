using Drovik.Desktop.Settings;
using Drovik.Player.Screens;

namespace Drovik.Desktop.Hosting.Startup;

/// <summary>
/// What the first round of <see cref="SessionStart"/> found: good settings, the screen designs (or what is wrong with
/// them, reported once the data folder is checked).
/// </summary>
internal sealed record SessionBasics(DesktopSettings Settings, ScreenDesigns? Design, ScreenDesignException? DesignProblem);
