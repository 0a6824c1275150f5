using System.Diagnostics;
using System.Formats.Tar;
using System.Globalization;
using System.IO.Compression;
using System.Reflection;
using Drovik.Editions;

// Usage: dotnet run --project tools/Drovik.Editions -- [RUNTIME...]   (win-x64, linux-x64, osx-arm64, osx-x64; none: all four)
var root = FindRepository();
var version = typeof(Edition).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
    ?? throw new InvalidOperationException("The tool carries no version (Directory.Build.props sets it).");
var logo = Path.Combine(root, "src", "Drovik.Desktop", "assets", "pictures", "logo.png");
var packaging = Path.Combine(AppContext.BaseDirectory, "Packaging");
var wanted = args.Length == 0 ? Edition.All : [.. args.Select(Find)];
var artifacts = Directory.CreateDirectory(Path.Combine(root, "artifacts")).FullName;
foreach (var edition in wanted)
{
    var staging = Path.Combine(artifacts, "staging", edition.Name);
    if (Directory.Exists(staging))
    {
        Directory.Delete(staging, recursive: true);
    }

    var layout = new EditionLayout(edition, staging, version);
    var icon = Path.Combine(Directory.CreateDirectory(Path.Combine(artifacts, "staging")).FullName, edition.Name + ".ico");
    if (edition.System == EditionSystem.Windows)
    {
        File.WriteAllBytes(icon, IconFiles.Ico(logo));
    }

    var code = Publish(root, edition, layout.Program, edition.System == EditionSystem.Windows ? icon : null);
    Tidy(edition, layout.Program);
    layout.Shape(logo, packaging);
    var archive = Pack(edition, staging, artifacts);
    Console.WriteLine($"{edition.Runtime}: {archive} ({Megabytes(new FileInfo(archive).Length)}; {Megabytes(FolderSize(staging))} unpacked; {code})");
}

return 0;

static Edition Find(string runtime) =>
    Edition.All.FirstOrDefault(e => e.Runtime == runtime)
    ?? throw new ArgumentException($"No edition for \"{runtime}\": one of {string.Join(", ", Edition.All.Select(e => e.Runtime))}.");

// Self-contained, so the player needs no .NET; everything trimmed to what the program reaches, its own code too
// (what the screens reach by reflection is annotated, and the trim analysis is on with no warning silenced: a
// warning fails the publish, as warnings are errors in src/). The Linux edition, published on Linux, is compiled to
// native code ahead of time (Native AOT): no runtime, no just-in-time compiling, the smallest archive and a start as
// quick as a bare window's. Native AOT cannot compile for another system, so the Windows and macOS editions (made
// on Linux too) run on the runtime, precompiled ReadyToRun, because trimming drops the framework's own precompiled
// code and the start would otherwise compile everything just in time. Edition.targets leaves out the runtime
// features and files a player never uses. The Windows executable carries the logo as its icon (the version, product
// and publisher come from Directory.Build.props).
static string Publish(string root, Edition edition, string output, string? icon)
{
    var native = edition.System == EditionSystem.Linux && OperatingSystem.IsLinux();
    var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root };
    foreach (var arg in (string[])[
        "publish", Path.Combine("src", "Drovik.Desktop"), "-c", "Release", "-r", edition.Runtime, "--self-contained",
        .. native ? (string[])["-p:PublishAot=true"] : ["-p:PublishTrimmed=true", "-p:TrimMode=full", "-p:PublishReadyToRun=true"],
        "-p:DebugType=none", "-p:GenerateDocumentationFile=false",
        $"-p:CustomAfterMicrosoftCommonTargets={Path.Combine(root, "tools", "Drovik.Editions", "Edition.targets")}",
        "-o", output, "-nologo", "-v", "q"])
    {
        start.ArgumentList.Add(arg);
    }

    if (icon is not null)
    {
        start.ArgumentList.Add($"-p:ApplicationIcon={icon}");
    }

    using var publish = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started.");
    publish.WaitForExit();
    if (publish.ExitCode != 0)
    {
        throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"Publishing {edition.Runtime} failed (exit code {publish.ExitCode})."));
    }

    return native ? "native code" : "ReadyToRun";
}

// Debug symbols of the native libraries come with their packages whatever the build asks for; a player needs none.
static void Tidy(Edition edition, string folder)
{
    foreach (var symbols in Directory.EnumerateFiles(folder, "*.pdb", SearchOption.AllDirectories).ToList())
    {
        File.Delete(symbols);
    }

    var foreign = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
        .Where(f => edition.Runtime.StartsWith("win", StringComparison.Ordinal) ? f.EndsWith(".so", StringComparison.Ordinal) || f.EndsWith(".dylib", StringComparison.Ordinal)
            : edition.Runtime.StartsWith("linux", StringComparison.Ordinal) ? f.EndsWith(".dylib", StringComparison.Ordinal)
            : f.EndsWith(".so", StringComparison.Ordinal))
        .ToList();
    if (foreign.Count > 0)
    {
        throw new InvalidOperationException($"The {edition.Runtime} edition carries another platform's native files: {string.Join(", ", foreign)}");
    }

    // The pack server project's runtime settings come along as it is a program of its own; a native edition has no
    // runtime to read them.
    if (!File.Exists(Path.Combine(folder, "Drovik.Desktop.dll")))
    {
        File.Delete(Path.Combine(folder, "Drovik.PackServer.runtimeconfig.json"));
    }

    // Each macOS edition is for one CPU; the packages' native libraries are for both.
    if (edition.System == EditionSystem.MacOS)
    {
        foreach (var library in Directory.EnumerateFiles(folder, "*.dylib", SearchOption.AllDirectories))
        {
            MachSlices.Thin(library, MachSlices.CpuOf(edition.Runtime));
        }
    }

    if (!File.Exists(Path.Combine(folder, edition.Launcher)))
    {
        throw new InvalidOperationException($"The {edition.Runtime} edition has no {edition.Launcher}.");
    }

}

// The archive unpacks into one folder of the edition's name; written beside and renamed, so a failed run never
// leaves a half-written archive under the final name.
static string Pack(Edition edition, string folder, string artifacts)
{
    var archive = Path.Combine(artifacts, edition.Name + edition.ArchiveExtension);
    var partial = archive + ".part";
    File.Delete(partial);
    if (edition.ArchiveExtension == ".zip")
    {
        // Unix permissions (the launcher's executable bit) are recorded when this runs on Linux or macOS.
        ZipFile.CreateFromDirectory(folder, partial, CompressionLevel.SmallestSize, includeBaseDirectory: true);
    }
    else
    {
        using var file = File.Create(partial);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: true);
    }

    File.Move(partial, archive, overwrite: true);
    return archive;
}

static long FolderSize(string folder) => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

static string Megabytes(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0 / 1024.0:F1} MiB");

static string FindRepository()
{
    for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Drovik.sln")))
        {
            return folder.FullName;
        }
    }

    throw new InvalidOperationException("Run this from inside the repository (Drovik.sln was not found above it).");
}
