/*
 * Checks the limits on what an automation client may ask for, at two levels.
 * AutomationServer.Handle gets one JSON command as text and must answer in JSON, refusing
 * excessive or malformed values before a frame runs. LineReader, which splits a stream into lines,
 * must skip an overlong line without losing the one after it.
 */
using System.Text;
using System.Text.Json.Nodes;
using Voltrune.Automation;

namespace Voltrune.Tests.Hostile;

/// <summary>Commands that ask for the impossible get a prompt answer that names what was wrong.</summary>
public sealed class CommandLimitTests
{
    /// <summary>
    /// The numbers sit at different borders: 3600.1 is just over the hour, 2147483647 still fits an
    /// int, 1e400 overflows a double to infinity, and 1e39 is a finite double but too large for a
    /// float. The last row hides "quit" behind a repeated key, which is why the test also looks at
    /// QuitRequested.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { """{"cmd":"advance","seconds":1e12}""", "\"seconds\" asks for more than one hour of game time" },
        { """{"cmd":"advance","seconds":3600.1}""", "\"seconds\" asks for more than one hour of game time" },
        { """{"cmd":"advance","frames":1e12}""", "\"frames\" asks for more than one hour of game time" },
        { """{"cmd":"advance","frames":2147483647}""", "\"frames\" asks for more than one hour of game time" },
        { """{"cmd":"until","play":"GameOver","timeout":1e9}""", "\"timeout\" asks for more than one hour of game time" },
        { """{"cmd":"advance","frames":1.5}""", "\"frames\" must be a whole number" },
        { """{"cmd":"advance","frames":-3}""", "\"frames\" must not be negative" },
        { """{"cmd":"advance","seconds":-0.5}""", "\"seconds\" must not be negative" },
        { """{"cmd":"advance","seconds":1e400}""", "\"seconds\" must be a finite number" },
        { """{"cmd":"until","play":"Handle","timeout":-1}""", "\"timeout\" must not be negative" },
        { """{"cmd":"shoot","column":2.5}""", "\"column\" must be a whole number" },
        { """{"cmd":"shoot","column":-1}""", "\"column\" must not be negative" },
        { """{"cmd":"pointer","action":"down","x":1e39,"y":0}""", "\"x\" is out of range" },
        { """{"cmd":"focus","focused":"no"}""", "\"focused\" must be true or false" },
        { """{"cmd":"advance","frames":1,"frames":100000}""", "the key \"frames\" appears twice" },
        { """{"cmd":"state","cmd":"quit"}""", "the key \"cmd\" appears twice" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_impossible_command_is_refused_at_once_and_no_frame_runs(string command, string error)
    {
        using var game = Game.Start();
        var server = new AutomationServer(game.Host);
        var frame = game.Scene.Time.FrameCount;

        // Runs under a time limit, so a server that really started on 1e12 seconds fails the test
        // and does not hang it.
        var answer = JsonNode.Parse(Within(() => server.Handle(command)))!;

        Assert.False(answer["ok"]!.GetValue<bool>());
        Assert.Contains(error, answer["error"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal(frame, game.Scene.Time.FrameCount);
        Assert.False(server.QuitRequested);
    }

    [Fact]
    public void An_hour_of_game_time_is_allowed()
    {
        using var game = Game.Start();
        var server = new AutomationServer(game.Host);
        var frame = game.Scene.Time.FrameCount;
        var answer = JsonNode.Parse(server.Handle("""{"cmd":"advance","seconds":3600}"""))!;
        Assert.True(answer["ok"]!.GetValue<bool>());
        // The game runs 30 frames a second, so 3600 seconds must add exactly 108,000 frames; the
        // limit itself is still allowed.
        Assert.Equal(frame + (30 * 3600), game.Scene.Time.FrameCount);
    }

    [Fact]
    public void A_line_over_1_MiB_is_skipped_as_it_streams_past_and_the_next_line_is_read()
    {
        // The 24 is the fixed text around the padding: 22 characters before it and 2 after. All of
        // it is ASCII, so characters and bytes count the same.
        var atLimit = "{\"cmd\":\"state\",\"pad\":\"" + new string('x', LineReader.MaxLineBytes - 24) + "\"}";
        Assert.Equal(LineReader.MaxLineBytes, Encoding.UTF8.GetByteCount(atLimit));
        var input = new MemoryStream(Encoding.UTF8.GetBytes(
            atLimit + "\n" + new string('y', (3 * LineReader.MaxLineBytes) + 7) + "\n" + """{"cmd":"state"}""" + "\r\n" + new string('z', LineReader.MaxLineBytes + 1)));
        var reader = new LineReader(input);

        Assert.Equal(atLimit, reader.Next().Text);
        Assert.True(reader.Next().TooLong);
        // The carriage return before the line feed must not be part of the text.
        Assert.Equal("""{"cmd":"state"}""", reader.Next().Text);
        // The last line has no line feed and is one byte too long; it must still be reported
        // before the end is.
        Assert.True(reader.Next().TooLong);
        Assert.True(reader.Next().End);
    }

    private static T Within<T>(Func<T> work)
    {
        // If the work throws, Wait rethrows it inside an AggregateException; if it is late, the
        // assertion fails while the task goes on running.
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "no answer within 30 s");
        return task.Result;
    }
}
