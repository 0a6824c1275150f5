/*
 * Exercises FileReplacer.Write, which hands a stream to a callback and puts the finished file in
 * the target's place. The tests check what the folder holds afterwards: the whole new file on
 * success, the old one when the callback throws, and an untouched obstacle when the target is not
 * a regular file. WriteText is the callback used for plain text, and Make sets up the obstacles.
 */
using Drovik.Window.Files;

namespace Drovik.Window.Tests;

/// <summary>Whole files written by rename, in a real temporary folder, with links, pipes and folders in the way.</summary>
public sealed class FileReplacerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-replace-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string At(string name) => Path.Combine(_folder, name);

    private static void WriteText(string path, string text) =>
        FileReplacer.Write(path, stream => stream.Write(System.Text.Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void A_file_is_replaced_whole_in_a_folder_made_for_it_and_nothing_else_stays()
    {
        // The folder "new" does not exist yet, so the first write has to create it; the second
        // meets an existing file.
        var target = At("new/d.json");

        WriteText(target, "first");
        WriteText(target, "second");

        Assert.Equal("second", File.ReadAllText(target));
        Assert.Equal(["d.json"], Directory.GetFileSystemEntries(At("new")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_fill_keeps_the_earlier_copy_and_leaves_no_temporary_file()
    {
        var target = At("d.json");
        File.WriteAllText(target, "earlier");

        var failure = Assert.Throws<InvalidOperationException>(() => FileReplacer.Write(target, stream =>
        {
            // One byte is written before the failure, so there is a partial file that must neither
            // reach the target nor stay behind.
            stream.WriteByte(1);
            throw new InvalidOperationException("the tree broke");
        }));

        // The callback's own exception comes out unwrapped.
        Assert.Equal("the tree broke", failure.Message);
        Assert.Equal("earlier", File.ReadAllText(target));
        Assert.Equal(["d.json"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_link_planted_under_the_old_temporary_name_is_never_written_through()
    {
        var target = At("d.json");
        var victim = At("victim.txt");
        File.WriteAllText(victim, "mine");
        // Opening this name for writing would follow the link and overwrite the victim, so the
        // temporary file must not be opened through it.
        File.CreateSymbolicLink(target + ".tmp", victim);

        WriteText(target, "the tree");

        Assert.Equal("mine", File.ReadAllText(victim));
        Assert.Equal(FileKind.Regular, FileKinds.Of(target));
        Assert.Equal("the tree", File.ReadAllText(target));
        // The link is still there: the write neither used nor removed it.
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(target + ".tmp"));
    }

    [Theory]
    [InlineData("link", "a symbolic link")]
    [InlineData("broken link", "a symbolic link")]
    [InlineData("pipe", "a named pipe")]
    [InlineData("folder", "a folder")]
    public void A_target_that_is_not_a_regular_file_is_refused_and_left_as_it_is(string what, string named)
    {
        var target = At("d.json");
        var pointedAt = At("other.txt");
        File.WriteAllText(pointedAt, "untouched");
        var kind = Make(what, target, pointedAt);
        // Taken after the obstacle is made, so the comparison at the end also shows that a refused
        // write leaves no temporary file.
        var before = Directory.GetFileSystemEntries(_folder).Order(StringComparer.Ordinal).ToArray();

        // Opening a pipe for writing normally blocks until something reads it, so the target's
        // kind must be found without such an open.
        var refused = Assert.Throws<IOException>(() => WriteText(target, "the tree"));

        Assert.Equal($"it is {named}, not a regular file, and is left as it is.", refused.Message);
        Assert.Equal(kind, FileKinds.Of(target));
        Assert.Equal("untouched", File.ReadAllText(pointedAt));
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_device_is_refused()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "/dev/null is a Unix device.");
        var refused = Assert.Throws<IOException>(() => WriteText("/dev/null", "the tree"));

        Assert.Equal("it is a device, not a regular file, and is left as it is.", refused.Message);
    }

    private static FileKind Make(string what, string path, string pointedAt)
    {
        switch (what)
        {
            case "link":
                File.CreateSymbolicLink(path, pointedAt);
                return FileKind.SymbolicLink;
            case "broken link":
                // The link points at a name that does not exist, so a check that follows links
                // would find nothing in the way.
                File.CreateSymbolicLink(path, pointedAt + ".gone");
                return FileKind.SymbolicLink;
            case "pipe":
                NamedPipe.Make(path);
                return FileKind.Pipe;
            default:
                // Creates both levels at once, so the folder in the way is not empty.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return FileKind.Directory;
        }
    }
}
