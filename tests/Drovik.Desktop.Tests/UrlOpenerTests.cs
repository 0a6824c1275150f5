/*
 * Runs real shell scripts as the opener program and checks what they were handed. Each script
 * appends its arguments to a record file in the test's temporary folder, and a log held in memory
 * catches the lines the opener class writes. The program started by OpenUrl may still be running
 * when that call returns, so the tests poll with a ten second limit before they assert. Where a
 * test must know whether an opener was started or has ended, it passes in a WorkInFlight and asks
 * that.
 */
using Drovik.Desktop.Platform;
using Drovik.Player.Diagnostics;
using Drovik.Testing;

namespace Drovik.Desktop.Tests;

/// <summary>The desktop URL opener with a recording program in a temporary folder, as Links:OpenCommand sets it.</summary>
public sealed class UrlOpenerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts with an empty folder and no
    /// record file from another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-urls-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("https://drovikmods.example/apps/?q=a b&c=\"d\";rm -rf ~", "https://drovikmods.example/apps/?q=a b&c=\"d\";rm -rf ~")]
    [InlineData("market://details?id=com.drovikmods.cars", "market://details?id=com.drovikmods.cars")]
    [InlineData("mailto:hello@drovikmods.example", "mailto:hello@drovikmods.example")]
    public void The_address_reaches_the_opener_as_one_argument_never_through_a_shell(string url, string received)
    {
        var record = Path.Combine(_folder, "opened.txt");
        // Writes the argument count, then each argument, each followed by a bar. An address split
        // at its spaces would give a count above 1 instead of "1|address|".
        var opener = Executable("record", $"#!/bin/sh\nprintf '%s|' \"$#\" \"$@\" >> '{record}'\n");
        var log = new MemoryLog();

        new DesktopUrlOpener(log, opener, HostSystem.Linux).OpenUrl(url);

        // The shell creates the file before printf fills it, so the wait asks for content as well
        // as existence.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(record) && File.ReadAllText(record).Length > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal($"1|{received}|", File.ReadAllText(record));
        Assert.False(File.Exists(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "rm")));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("market://details")]
    public void An_address_that_is_not_a_web_mail_or_store_one_is_refused_with_an_error_line(string url)
    {
        var record = Path.Combine(_folder, "opened.txt");
        // A bare echo still writes a newline, so the file would exist after any run of this
        // script, even one given no argument.
        var opener = Executable("record", $"#!/bin/sh\necho \"$@\" >> '{record}'\n");
        var log = new MemoryLog();
        var work = new WorkInFlight();

        new DesktopUrlOpener(log, opener, HostSystem.Linux, work).OpenUrl(url);

        var error = Assert.Single(log.Lines);
        Assert.True(error.IsError);
        Assert.StartsWith($"Cannot open \"{url}\": only web", error.Text);
        // Every opener started is waited for as work in flight, entered before OpenUrl returns: none may have been,
        // not even one that has ended already.
        Assert.False(work.BusySinceLastLook(), "an opener was started for a refused address");
        Assert.False(File.Exists(record));
    }

    [Fact]
    public void A_store_address_nothing_opens_falls_back_to_its_page_on_the_stores_web_site()
    {
        // The script below records its argument before it picks an exit code, so the store address
        // leaves a trace although it ends with code 3. A web address matches no case and ends with
        // 0.
        var record = Path.Combine(_folder, "opened.txt");
        // An opener with no handler for store addresses, as a desktop's usually is.
        var opener = Executable("web-only", $"#!/bin/sh\nprintf '%s|' \"$1\" >> '{record}'\ncase \"$1\" in market:*) exit 3;; esac\n");
        var log = new MemoryLog();
        var work = new WorkInFlight();

        new DesktopUrlOpener(log, opener, HostSystem.Linux, work).OpenUrl("market://details?id=com.drovikmods.cars");

        // Both attempts in order: the store address first, then the web page with the id taken
        // from that address.
        var expected = $"market://details?id=com.drovikmods.cars|{DesktopUrlOpener.StoreWebPage}com.drovikmods.cars|";
        // Waits for the exact text, because the file passes through a state that holds the store
        // address only.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(record) && File.ReadAllText(record) == expected, TimeSpan.FromSeconds(10)), File.Exists(record) ? File.ReadAllText(record) : "nothing opened");
        // Both openers done (the fallback is entered before the store address's wait exits): only now is "no error
        // line" a result rather than a race.
        Assert.True(SpinWait.SpinUntil(() => !work.Any, TimeSpan.FromSeconds(10)), "the fallback's opener did not end");
        Assert.Empty(log.Lines);
        // Read again after both openers have ended, so a third attempt made after the first match
        // would show here.
        Assert.Equal(expected, File.ReadAllText(record));
    }

    [Fact]
    public void A_missing_opener_and_one_that_fails_are_logged_as_errors()
    {
        var log = new MemoryLog();
        new DesktopUrlOpener(log, "no-such-opener-here", HostSystem.Linux).OpenUrl("https://drovikmods.example/");
        new DesktopUrlOpener(log, Executable("fail", "#!/bin/sh\nexit 4\n"), HostSystem.Linux).OpenUrl("https://drovikmods.example/apps/");

        // The second line comes only once the script has exited. The indexes below need the
        // missing program's line to be logged first.
        Assert.True(SpinWait.SpinUntil(() => log.Lines.Count == 2, TimeSpan.FromSeconds(10)));
        Assert.All(log.Lines, l => Assert.True(l.IsError));
        Assert.Equal(
            "Cannot open https://drovikmods.example/: the opener \"no-such-opener-here\" is not an absolute path or a program on PATH.",
            log.Lines[0].Text);
        Assert.Equal(
            $"The opener \"{Path.Combine(_folder, "fail")}\" could not open https://drovikmods.example/apps/: it exited with code 4.",
            log.Lines[1].Text);
    }

    private string Executable(string name, string script) => ShellScript.Write(Path.Combine(_folder, name), script);
}
