using System.Text;
using Drovik.Desktop.Hosting;

// The log speaks Russian as well as English: on Windows a redirected console otherwise gets the ANSI code page, and
// every Cyrillic letter becomes '?'. Where there is no console at all, the setting has nothing to change.
if (OperatingSystem.IsWindows())
{
    try
    {
        Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    }
    catch (IOException)
    {
    }
}

return DesktopProgram.Run(args, Console.Out, Console.Error);
