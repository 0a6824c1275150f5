/*
 * Runs in one of two modes: a lone argument without a leading dash gets the sample files and a
 * size listing, and anything else is read as options for the static site. Arguments that fit
 * neither print the usage and give exit code 2.
 */
using System.Globalization;
using Drovik.Content;
using Drovik.Packs;

// Usage: dotnet run --project tools/Drovik.Packs -- FOLDER
//        dotnet run --project tools/Drovik.Packs -- --site FOLDER [--listen ADDRESS] [--root PATH]
const string usage = "Usage: dotnet run --project tools/Drovik.Packs -- FOLDER   (writes the six sample downloads into FOLDER)\n"
    + "       dotnet run --project tools/Drovik.Packs -- --site FOLDER [--listen ADDRESS] [--root PATH]\n"
    + "         (a static site: FOLDER/Drovik/... and the nginx server block FOLDER/nginx/drovik-packs.conf; ADDRESS is\n"
    + "          nginx's listen value, 8080 by default; PATH is where FOLDER will be on the web server, FOLDER by default)";
if (args is [var only] && !only.StartsWith('-'))
{
    var folder = Path.GetFullPath(only);
    SampleContent.WriteTo(folder);
    foreach (var name in SampleContent.FileNames)
    {
        // A listing for the person at the terminal: sizes in their own number format.
        Console.WriteLine(string.Create(CultureInfo.CurrentCulture, $"{new FileInfo(Path.Combine(folder, name)).Length,10:N0}  {name}"));
    }
    return 0;
}

string? site = null, listen = "8080", root = null;
// Each case takes its value with ++i, so the loop's own step lands on the next option. An option
// given twice keeps its last value.
for (var i = 0; i < args.Length; i++)
{
    // "--site --root /srv" stops here, because the word after --site is an option and not a value.
    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
    {
        Console.Error.WriteLine(usage);
        return 2;
    }

    switch (args[i])
    {
        case "--site": site = args[++i]; break;
        case "--listen": listen = args[++i]; break;
        case "--root": root = args[++i]; break;
        default:
            Console.Error.WriteLine(usage);
            return 2;
    }
}

// Reached with no arguments, or with only --listen or --root.
if (site is null)
{
    Console.Error.WriteLine(usage);
    return 2;
}

// Made absolute first, since it also stands in for a missing --root.
site = Path.GetFullPath(site);
var version = StaticSite.Write(site, listen, root ?? site);
Console.WriteLine($"{site}/{StaticSite.PathPrefix}/ and {site}/{StaticSite.PathPrefix}/{version}/: the archives");
Console.WriteLine($"{site}/{StaticSite.ConfigFile}: include it in nginx's http block");
return 0;
