using Raylib_cs;

// Usage: BareWindow [SECONDS]
// Without SECONDS: opens a window, draws one frame and exits (the cold-start reference).
// With SECONDS: redraws at 60 frames a second for that long, as a plain raylib loop does (the idle reference).
var seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 0;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(540, 960, "Bare window");
if (seconds > 0)
{
    Raylib.SetTargetFPS(60);
}

var start = Raylib.GetTime();
var first = true;
do
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGray);
    Raylib.DrawRectangle(40, 40, 200, 80, Color.Maroon);
    Raylib.EndDrawing();
    if (first)
    {
        first = false;
        Console.WriteLine("First frame drawn");
    }
}
while (Raylib.GetTime() - start < seconds && !Raylib.WindowShouldClose());

Raylib.CloseWindow();
