using System.Globalization;
using Drovik.Pictures;

if (args.Length > 0 && args[0] == "--sheet")
{
    // Review aid: --sheet OUT.png COLUMNS WIDTH a.png b.png ... lays pictures out on one grey sheet.
    ContactSheet.Write(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), args[4..]);
    return;
}

if (args.Length > 0 && args[0] == "--packs")
{
    // A contact sheet per pack, drawn from its archive: --packs [OUTDIR], docs/packs by default.
    Drovik.Pictures.Art.PackSheets.WriteAll(args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(RepoRoot(), "docs", "packs"));
    return;
}

// Writes every picture of the app as PNG. Usage: dotnet run --project tools/Drovik.Pictures -- [OUTDIR] [name-filter]
var outDir = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(RepoRoot(), "src", "Drovik.Desktop", "assets", "pictures");
var only = args.Length > 1 ? args[1] : null;
Directory.CreateDirectory(outDir);

long total = 0;
foreach (var (name, w, h, make) in Catalogue.All())
{
    if (only != null && !name.Contains(only, StringComparison.OrdinalIgnoreCase))
    {
        continue;
    }

    var png = PictureFile.Render(name, w, h, make);
    File.WriteAllBytes(Path.Combine(outDir, name), png);
    total += png.Length;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-28} {w}x{h} {png.Length / 1024,6} KiB"));
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"total {total / 1024} KiB in {outDir}"));

static string RepoRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Drovik.sln")))
    {
        dir = dir.Parent;
    }

    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
