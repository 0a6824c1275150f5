using System.Globalization;
using Drovik.Content;

// Usage: dotnet run --project tools/Drovik.Packs -- FOLDER
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("Usage: dotnet run --project tools/Drovik.Packs -- FOLDER   (writes the six sample downloads into FOLDER)");
    return 2;
}
var folder = Path.GetFullPath(args[0]);
SampleContent.WriteTo(folder);
foreach (var name in SampleContent.FileNames)
{
    // A listing for the person at the terminal: sizes in their own number format.
    Console.WriteLine(string.Create(CultureInfo.CurrentCulture, $"{new FileInfo(Path.Combine(folder, name)).Length,10:N0}  {name}"));
}
return 0;
