/*
 * Follows a store link from links.json to the process that would open it. StoreLink.Read turns the
 * file into a link or null, and LinkOpener turns a link into a ProcessStartInfo, or refuses it and
 * logs why. The tests hand the opener a delegate that records or throws, so no browser starts.
 * Reading and opening are tested together, then each alone, and last through the grade prompt of a
 * running game, where the log shows what was opened.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Text.Json;
using Voltrune.Engine.Platform;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune.Tests.Services;

/// <summary>The store page setting: only an https link ever reaches the opener, and then as its one argument.</summary>
public sealed class StoreLinkTests
{
    /// <summary>The link as links.json holds it, and the one argument the opener is started with (null: nothing starts).</summary>
    public static TheoryData<string, string?> Links => new()
    {
        { "https://voltrune.example/store", "https://voltrune.example/store" },
        { "HTTPS://Voltrune.Example/Store?from=game&v=2", "https://voltrune.example/Store?from=game&v=2" },
        { "https://voltrune.example/a;rm -rf ~", "https://voltrune.example/a;rm%20-rf%20~" },
        { "https://voltrune.example/$(reboot)`id`|x", "https://voltrune.example/$(reboot)%60id%60%7Cx" },
        { "http://voltrune.example/store", null },
        { "file:///etc/passwd", null },
        { "javascript:alert(1)", null },
        { "https://x;rm -rf ~", null },
        { "https://a b", null },
        { "$(reboot)", null },
        { "store/page", null },
        { "/usr/bin/xcalc", null },
        { "--help https://voltrune.example", null },
        { "ftp://voltrune.example/store", null },
        { "https://", null },
        { "", null },
    };

    /// <summary>
    /// The opener gets started.Add as its way to start a process, so each start ends up in the list
    /// and nothing runs. The desktop is fixed to Linux, which keeps the result the same on every
    /// machine.
    /// </summary>
    private static (List<ProcessStartInfo> Started, LinkOpener Opener, MemoryLog Log) Recorder()
    {
        var started = new List<ProcessStartInfo>();
        var log = new MemoryLog();
        return (started, new LinkOpener(log, started.Add, DesktopOs.Linux), log);
    }

    [Theory]
    [MemberData(nameof(Links))]
    public void Only_an_https_link_in_the_setting_starts_the_opener_with_the_link_as_its_only_argument(string setting, string? argument)
    {
        var folder = TempFolder.Create();
        try
        {
            // The setting is serialized, so quotes and backslashes in it stay valid JSON. A
            // refusal is then due to the link and not to a broken file.
            File.WriteAllText(Path.Combine(folder, StoreLink.FileName), "{\"store\": " + JsonSerializer.Serialize(setting) + "}");
            var (started, opener, log) = Recorder();
            // A refused setting reads as null and the opener is not called, so the rows without an
            // argument test the reading step alone.
            if (StoreLink.Read(folder, log) is { } link)
            {
                opener.Open(link);
            }

            // The arguments are joined into one string because lists inside a tuple would be
            // compared by reference. The separator would also show a link that had been split in
            // two.
            var seen = started.Select(p => (p.FileName, p.UseShellExecute, Arguments: string.Join(" | ", p.ArgumentList), p.Arguments)).ToArray();
            if (argument is null)
            {
                Assert.Empty(seen);
                Assert.Contains(log.Lines, l => l.StartsWith("error: links: the store link", StringComparison.Ordinal));
            }
            else
            {
                Assert.Equal([("xdg-open", false, argument, "")], seen);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What links.json holds (null: no file), and the link it gives.</summary>
    public static TheoryData<string?, string?, bool> Files => new()
    {
        { null, StoreLink.Default, false },
        { """{"store": "https://voltrune.example/page"}""", "https://voltrune.example/page", false },
        { """{"store": "http://voltrune.example/page"}""", null, true },
        { "not json", StoreLink.Default, true },
        { """{"shop": "https://voltrune.example/page"}""", StoreLink.Default, true },
        { """{"store": 7}""", StoreLink.Default, true },
        { """["https://voltrune.example/page"]""", StoreLink.Default, true },
    };

    /// <summary>
    /// The third value tells whether an error line is expected. No file gives the default page
    /// silently. A file that is not JSON, lacks the store name or holds a number there gives the
    /// default page and one error. A link that is named but not https gives null, so a bad setting
    /// is not quietly replaced by the default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void A_missing_or_unreadable_file_gives_the_shipped_page_and_a_named_link_that_is_not_https_gives_none(string? file, string? link, bool logged)
    {
        var folder = TempFolder.Create();
        try
        {
            if (file is not null)
            {
                File.WriteAllText(Path.Combine(folder, StoreLink.FileName), file);
            }

            var log = new MemoryLog();
            // The null-conditional lets a refused link compare equal to the null in the row.
            Assert.Equal(link, StoreLink.Read(folder, log)?.AbsoluteUri);
            Assert.Equal(logged ? 1 : 0, log.Lines.Count(l => l.StartsWith("error: links:", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("http://voltrune.example/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:player@voltrune.example")]
    public void The_opener_itself_refuses_a_link_that_is_not_https(string link)
    {
        // Skips StoreLink.Read, so the opener's own check is tested and not the one made while
        // reading.
        var (started, opener, log) = Recorder();
        Assert.False(opener.Open(new Uri(link)));
        Assert.Empty(started);
        Assert.Contains(log.Lines, l => l.StartsWith("error: link not opened", StringComparison.Ordinal));
    }

    /// <summary>Each desktop, the program it starts (null: the link itself, handed to the shell), and the shell flag.</summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open", false)]
    [InlineData(DesktopOs.MacOS, "open", false)]
    [InlineData(DesktopOs.Windows, null, true)]
    public void Each_desktop_opens_an_https_link_with_its_own_opener_and_never_a_refused_one(DesktopOs desktop, string? program, bool shellExecute)
    {
        // The quote, space and pipe must reach the opener as %22, %20 and %7C, while the
        // semicolon, ampersand and equals sign stay as they are.
        const string Link = "https://voltrune.example/a;b&c=\"d e\"|f";
        const string Escaped = "https://voltrune.example/a;b&c=%22d%20e%22%7Cf";
        var started = new List<ProcessStartInfo>();
        var opener = new LinkOpener(new MemoryLog(), started.Add, desktop);

        // One good link and two refused ones go through the same opener, so the single start
        // recorded below also proves that the refused ones started nothing.
        Assert.True(opener.Open(new Uri(Link)));
        Assert.False(opener.Open(new Uri("file:///C:/Windows/System32/calc.exe")));
        Assert.False(opener.Open(new Uri("http://voltrune.example/")));

        var psi = Assert.Single(started);
        // With a program, the link is its only argument. On Windows there is none: the link itself
        // is the file name, the argument list is empty, and the shell flag makes the system look
        // up the handler.
        Assert.Equal(program ?? Escaped, psi.FileName);
        Assert.Equal(shellExecute, psi.UseShellExecute);
        Assert.Equal(program is null ? [] : [Escaped], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void An_opener_that_cannot_be_started_is_logged_and_the_game_goes_on()
    {
        var log = new MemoryLog();
        // Process.Start throws a Win32Exception when the program is missing. The opener has to
        // catch it and return false, or the exception would fail the test.
        var opener = new LinkOpener(log, _ => throw new Win32Exception(2, "No such file or directory"), DesktopOs.Linux);
        Assert.False(opener.Open(new Uri(StoreLink.Default)));
        Assert.Contains(log.Lines, l => l.Contains("xdg-open could not be started", StringComparison.Ordinal));
    }

    /// <summary>Stars chosen, links.json (null: none), the link the store page opens with (null: none).</summary>
    public static TheoryData<int, string?, string?> Grades => new()
    {
        { 5, null, StoreLink.Default },
        { 4, """{"store": "https://voltrune.example/rate"}""", "https://voltrune.example/rate" },
        { 5, """{"store": "javascript:alert(1)"}""", null },
        { 3, null, null },
    };

    /// <summary>
    /// Four and five stars open the page and three do not, even though the default link would be
    /// there to use. Five stars with a javascript link open nothing, so the grade does not get
    /// around the https rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grades))]
    public void A_good_grade_opens_the_store_page_of_the_setting_once_the_prompt_has_closed(int stars, string? file, string? opened)
    {
        var folder = TempFolder.Create();
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(folder, StoreLink.FileName), file);
        }

        using var game = Game.Start(folder: folder, toRound: false);
        game.PastLoading();
        game.UI.OpenGradlePanel();
        game.UntilOpened(EUIWindow.Grade);
        game.Press("GradePanel/ChooseStar/" + stars);
        // Both flags are needed: the panel may already be marked closed while its closing
        // animation is still running.
        game.Until(() => !game.UI.m_Grade.UIState && !game.UI.m_Grade.Animating, 5);
        // The link is opened once the prompt has closed, so a few more frames are run before the
        // log is read.
        game.Frames(2);
        var links = game.Log.Lines.Where(l => l.StartsWith("info: open link: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(opened is null ? [] : ["info: open link: " + opened], links);
        // The grade counts as given in every row, also when no page was opened.
        Assert.True(game.Data.Grade);
    }
}
