/*
 * Takes the runtime and the top folder from each archive's file name, then checks the contents for
 * that system: the executable's resources for win-, the bundle's property list and Mach-O headers
 * for osx-, the menu entry for linux-. The local function Check runs each test and adds to the one
 * failure count that the archives share and that decides the exit code. Inside a branch, the file
 * that describes the edition is read first, because the later checks take names and expected
 * values from it.
 */
using System.Reflection;
using System.Text;
using Drovik.EditionCheck;

// Usage: dotnet run --project tools/Drovik.EditionCheck -- ARCHIVE...   (the editions tool's archives in artifacts/)
// Each archive is read as its system would read it; every check prints a line, and any failure makes the exit code 1.
if (args.Length == 0)
{
    // Exit code 2 tells a call without archives apart from a failed check, which gives 1.
    Console.Error.WriteLine("Usage: Drovik.EditionCheck ARCHIVE... (artifacts/drovik-mods-RUNTIME.zip or .tar.gz)");
    return 2;
}

// The expected version is the one built into this tool, so an archive made at another version
// fails its version checks.
var version = typeof(PeResources).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
var failed = 0;
foreach (var archive in args)
{
    var name = Path.GetFileName(archive);
    // GetFileNameWithoutExtension would take only ".gz" off and leave ".tar", so the double
    // extension is cut by hand: both drovik-mods-linux-x64.tar.gz and a .zip of that name give
    // drovik-mods-linux-x64.
    var folder = name.EndsWith(".tar.gz", StringComparison.Ordinal) ? name[..^".tar.gz".Length] : Path.GetFileNameWithoutExtension(name);
    // For drovik-mods-osx-arm64 this is osx-arm64. A name without the prefix gives an empty
    // runtime, which matches none of the branches below and ends in the last else.
    var runtime = folder.StartsWith("drovik-mods-", StringComparison.Ordinal) ? folder["drovik-mods-".Length..] : "";
    var files = ArchiveFiles.Read(archive);
    // The delegate returns null for a pass or a text saying what is wrong. The exception types
    // listed below count as a failed check and let the run go on; any other type passes through
    // and ends it.
    void Check(string what, Func<string?> problem)
    {
        string? found;
        try
        {
            found = problem();
        }
        catch (Exception ex) when (ex is InvalidDataException or KeyNotFoundException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            found = ex.Message;
        }

        Console.WriteLine(found is null ? $"{runtime}: ok: {what}" : $"{runtime}: FAILED: {what}: {found}");
        failed += found is null ? 0 : 1;
    }

    string In(string inside) => $"{folder}/{inside}";

    // The pattern "is var first" keeps the line that was read, so that the failure message can
    // quote it.
    Check($"FIRST-RUN.txt opens with \"Drovik Mods {version} ({runtime})\"", () =>
        files.Text(In("FIRST-RUN.txt")).Split('\n')[0] is var first && first == $"Drovik Mods {version} ({runtime})" ? null : $"its first line is \"{first}\"");

    if (runtime.StartsWith("win-", StringComparison.Ordinal))
    {
        var exe = new PeResources(files.Bytes(In("Drovik.Desktop.exe")));
        var strings = exe.VersionStrings();
        // A missing key leaves value null, which the message shows as an empty string.
        string? Is(string key, string expected) =>
            strings.TryGetValue(key, out var value) && value == expected ? null : $"{key} is \"{value}\", not \"{expected}\"";
        Check("Drovik.Desktop.exe is for x64", () => exe.Machine == 0x8664 ? null : $"machine 0x{exe.Machine:X}");
        Check("its product name is Drovik Mods", () => Is("ProductName", "Drovik Mods"));
        Check("its publisher is Drovik Mods", () => Is("CompanyName", "Drovik Mods"));
        Check($"its product version is {version}", () => Is("ProductVersion", version));
        // The file version has one part more than the product version: 1.2.3 is expected as
        // 1.2.3.0.
        Check($"its file version is {version}.0", () => Is("FileVersion", version + ".0"));
        Check("it carries an icon", () => exe.HasIcon ? null : "no icon group and icon among its resources");
    }
    else if (runtime.StartsWith("osx-", StringComparison.Ordinal))
    {
        // Ends with a slash, so the paths below are made by plain joining, with the forward
        // slashes used for names in the archive.
        var contents = In("Drovik Mods.app/Contents/");
        var plist = PropertyList.Read(new MemoryStream(files.Bytes(contents + "Info.plist")));
        string? Is(string key, string expected) =>
            plist.TryGetValue(key, out var value) && value == expected ? null : $"{key} is \"{value}\", not \"{expected}\"";
        Check("Info.plist parses, with the bundle identifier com.drovikmods.addons", () => Is("CFBundleIdentifier", "com.drovikmods.addons"));
        Check("its name is Drovik Mods", () => Is("CFBundleName", "Drovik Mods"));
        Check("it is an application", () => Is("CFBundlePackageType", "APPL"));
        // The second key is looked at only when the first one matches, so one line reports at most
        // one of the two.
        Check($"its version is {version}", () => Is("CFBundleShortVersionString", version) ?? Is("CFBundleVersion", version));
        // Version.TryParse wants at least two parts: "14.0" passes, while "14" does not.
        Check("it names a minimum macOS", () => plist.TryGetValue("LSMinimumSystemVersion", out var v) && System.Version.TryParse(v, out _) ? null : $"LSMinimumSystemVersion is \"{v}\"");
        // The path follows the property list rather than a fixed name, so the checks below test
        // the file that macOS would start.
        var executable = contents + "MacOS/" + plist["CFBundleExecutable"];
        Check($"its executable {plist["CFBundleExecutable"]} is in Contents/MacOS with its executable bit", () =>
            (files.Mode(executable) & UnixFileMode.UserExecute) != 0 ? null : $"its mode is {files.Mode(executable)}");
        var header = MachHeader.Read(files.Bytes(executable));
        // The rest of the runtime name, arm64 or x64, is compared directly with the CPU name that
        // MachHeader gives, so the two must be spelled alike.
        var arch = runtime["osx-".Length..];
        Check($"the executable's Mach-O header is for {arch}", () => header.Cpu == arch ? null : $"it is for {header.Cpu}");
        // For x64 an unsigned executable passes; only arm64 requires the signature.
        Check("the executable carries a code signature (Apple silicon starts no unsigned program)", () => header.Signed || arch != "arm64" ? null : "no LC_CODE_SIGNATURE");
        Check($"every native library in Contents/MacOS is for {arch} alone, and signed", () =>
        {
            // Each library becomes a problem text or null, and OfType drops the nulls. The inner
            // catch names the unreadable file and lets the remaining libraries be checked too.
            var wrong = files.Names.Where(n => n.StartsWith(contents + "MacOS/", StringComparison.Ordinal) && n.EndsWith(".dylib", StringComparison.Ordinal))
                .Select(n =>
                {
                    try
                    {
                        var library = MachHeader.Read(files.Bytes(n));
                        return library.Cpu != arch ? $"{n} is for {library.Cpu}" : library.Signed || arch != "arm64" ? null : $"{n} is not signed";
                    }
                    catch (InvalidDataException e)
                    {
                        return $"{n}: {e.Message}";
                    }
                })
                .OfType<string>().ToList();
            return wrong.Count == 0 ? null : string.Join("; ", wrong);
        });
        var icon = contents + "Resources/" + plist["CFBundleIconFile"];
        Check($"its icon {plist["CFBundleIconFile"]} is an .icns in Contents/Resources", () =>
        {
            var bytes = files.Bytes(icon);
            // Bytes 4 to 7 hold the file's length, big-endian: 00 00 10 00 is 4096. A file under 8
            // bytes gets -1, which no length equals, so it fails without an index out of range.
            var length = bytes.Length >= 8 ? (bytes[4] << 24) | (bytes[5] << 16) | (bytes[6] << 8) | bytes[7] : -1;
            return Encoding.ASCII.GetString(bytes, 0, Math.Min(4, bytes.Length)) == "icns" && length == bytes.Length ? null : "not an icns file of its own length";
        });
        // The first stray name is itself the problem text; with none, FirstOrDefault gives null
        // and the check passes.
        Check("nothing of the edition lies outside the bundle but FIRST-RUN.txt", () =>
            files.Names.FirstOrDefault(n => !n.StartsWith(In("Drovik Mods.app/"), StringComparison.Ordinal) && n != In("FIRST-RUN.txt")));
    }
    else if (runtime.StartsWith("linux-", StringComparison.Ordinal))
    {
        var entry = DesktopEntry(files.Text(In("drovik-mods.desktop")));
        // Only the first word of Exec is the program; arguments may follow it.
        Check("drovik-mods.desktop starts Drovik.Desktop, which keeps its executable bit", () =>
            entry["Exec"].Split(' ')[0] == "Drovik.Desktop" && (files.Mode(In("Drovik.Desktop")) & UnixFileMode.UserExecute) != 0 ? null : $"Exec is \"{entry["Exec"]}\"");
        // The entry names its icon without an extension. A file shorter than the 8 signature bytes
        // makes AsSpan throw, which Check reports as a failure.
        Check($"its icon {entry["Icon"]}.png is in the folder, a PNG", () =>
            files.Bytes(In(entry["Icon"] + ".png")).AsSpan(0, 8).SequenceEqual((byte[])[0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]) ? null : "not a PNG");
        Check($"it names version {version}", () => entry.TryGetValue("X-Drovik-Version", out var v) && v == version ? null : $"X-Drovik-Version is \"{v}\"");
        Check("add-to-menu.sh is there with its executable bit, and FIRST-RUN.txt tells of it", () =>
            (files.Mode(In("add-to-menu.sh")) & UnixFileMode.UserExecute) != 0 && files.Text(In("FIRST-RUN.txt")).Contains("./add-to-menu.sh", StringComparison.Ordinal) ? null : "missing or not executable");
    }
    else
    {
        // Printed with the whole file name and counted by hand, since the runtime may be empty
        // here.
        Console.WriteLine($"{name}: FAILED: not an edition's archive name (drovik-mods-RUNTIME.zip or .tar.gz)");
        failed++;
    }
}

return failed == 0 ? 0 : 1;

// Splits at the first = only, so "Exec=app --x=1" keeps "app --x=1" as its value. Group headers
// hold no = and drop out, so keys of different groups land in one dictionary, and ToDictionary
// throws if a key comes twice.
static Dictionary<string, string> DesktopEntry(string text) =>
    text.Split('\n').Select(l => l.Trim()).Where(l => l.Contains('=', StringComparison.Ordinal) && !l.StartsWith('#'))
        .Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
