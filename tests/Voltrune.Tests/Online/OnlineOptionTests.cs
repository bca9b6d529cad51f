using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Online;
using Voltrune.Screens;
using Voltrune.Screens.Panels;
using Voltrune.Tests.Options;

namespace Voltrune.Tests.Online;

/// <summary>The online scores option, the player's name typed into its field, and the address the rounds go to.</summary>
public sealed class OnlineOptionTests
{
    [Fact]
    public void Online_scores_are_off_until_switched_on_and_the_first_switch_makes_one_id_for_good()
    {
        var folder = OnlineRig.Folder();
        var server = new FakeScoreServer();
        var game = OnlineRig.Start(folder, server, on: false);
        OptionsScreen.Open(game);
        Assert.False(OnlineScores.Instance.On);
        Assert.False(game.Store.HasKey(OptionKeys.PlayerId));
        Assert.Equal("Rounds go to 127.0.0.1", game.UI.Screen<OptionsPanel>().m_OnlineNote.Text);

        // Off: a round that enters the leaderboard stays at home.
        game.Press("OptionsPanel/OnClickClose");
        game.Until(() => !game.UI.m_Options.UIState && game.UI.Panels.All(p => !p.Animating), 5);
        OnlineRig.PlayKeptRound(game);
        OnlineRig.For(game, TimeSpan.FromMilliseconds(100));
        Assert.Empty(OnlineRig.Waiting(folder));
        Assert.Empty(server.Seen);

        OptionsScreen.Open(game);
        game.Press("OptionsPanel/OnClickOnline");
        var id = game.Store.GetString(OptionKeys.PlayerId);
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(1, game.Store.GetInt(OptionKeys.Online));
        game.Press("OptionsPanel/OnClickOnline");
        game.Press("OptionsPanel/OnClickOnline");
        Assert.Equal(id, game.Store.GetString(OptionKeys.PlayerId));
        game.Frames(1);
        game.Scene.NotifyQuit();
        game.Scene.Teardown();

        using var again = OnlineRig.Start(folder, server, on: false);
        Assert.True(OnlineScores.Instance.On);
        Assert.Equal(id, OnlineScores.Instance.PlayerId);
    }

    /// <summary>The name before, what is typed (one frame's characters each), the keys pressed after it, and the name kept.</summary>
    public static TheoryData<string, string[], Key[], string> Typing => new()
    {
        { "", ["Ada"], [Key.Enter], "Ada" },
        { "", ["李雷", " ", "韩梅梅"], [Key.Enter], "李雷 韩梅梅" },
        { "", ["  Zoë  "], [Key.Enter], "Zoë" },
        { "", ["A\u0007b\u200Bc\u202Ed\uFEFFe\u0000f\n"], [Key.Enter], "Abcdef" },
        { "", ["\u3164\u2800"], [Key.Enter], "" },
        { "", ["❤\uFE0F\u034Fx"], [Key.Enter], "❤x" },
        { "", ["abcdefghijklmnopqrstuvwxyz"], [Key.Enter], "abcdefghijklmnop" },
        { "", ["ab🙂"], [Key.Backspace, Key.Enter], "ab" },
        { "Old", ["ab", "cd"], [Key.Backspace, Key.Backspace, Key.Backspace, Key.Enter], "Olda" },
        { "Old", ["Bob"], [Key.Escape], "Old" },
        { "Old", [], [Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace, Key.Enter], "" },
        // Letters bound to actions type themselves; Space does not press the focused button.
        { "", ["i s"], [Key.I, Key.Space, Key.Enter], "i s" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void The_name_field_takes_typed_characters_bounded_and_cleaned_and_enter_keeps_them(string before, string[] typed, Key[] keys, string kept)
    {
        var folder = OnlineRig.Folder();
        using var game = OnlineRig.Start(folder, new FakeScoreServer(), on: true);
        OnlineScores.Instance.SetName(before);
        OptionsScreen.Open(game);
        game.Press("OptionsPanel/Name");
        var field = game.UI.Screen<OptionsPanel>().m_Name;
        Assert.True(field.Editing);
        foreach (var t in typed)
        {
            game.Host.Type(t);
        }

        game.Keys(keys);
        Assert.False(field.Editing);
        Assert.Equal(kept, field.Text);
        Assert.Equal(kept, game.Store.GetString(OptionKeys.PlayerName));

        // The keys went to the field: the screen is still open, the focus where it was.
        Assert.Equal([EUIWindow.Home, EUIWindow.Options], game.Screens());
    }

    [Fact]
    public void A_press_off_the_field_keeps_the_edit_and_the_next_escape_closes_the_screen_again()
    {
        var folder = OnlineRig.Folder();
        using var game = OnlineRig.Start(folder, new FakeScoreServer(), on: true);
        OnlineScores.Instance.SetName("");
        OptionsScreen.Open(game);
        game.Press("OptionsPanel/Name");
        game.Host.Type("Quinn");
        game.Press("OptionsPanel/OnClickColourBlind");
        Assert.Equal("Quinn", OnlineScores.Instance.Name);
        Assert.True(OptionsManager.Instance.ColourBlind);
        game.Keys(Key.Escape);
        game.Until(() => !game.UI.m_Options.UIState, 5);
        Assert.Equal("Quinn", OnlineScores.Instance.SentName);
    }

    /// <summary>The "scores" setting of links.json, and the base address it gives (null: none is used).</summary>
    public static TheoryData<string, string?> Addresses => new()
    {
        { "https://scores.voltrune.example", "https://scores.voltrune.example/" },
        { "https://scores.voltrune.example/v/", "https://scores.voltrune.example/v/" },
        { "http://127.0.0.1:5080", "http://127.0.0.1:5080/" },
        { "http://localhost:5080/", "http://localhost:5080/" },
        { "http://[::1]:5080", "http://[::1]:5080/" },
        { "http://scores.voltrune.example", null },
        { "http://127.0.0.1.voltrune.example", null },
        { "http://localhost.voltrune.example", null },
        { "https://player:secret@scores.voltrune.example", null },
        { "https://scores.voltrune.example/?id=1", null },
        { "https://scores.voltrune.example/#x", null },
        { "ftp://scores.voltrune.example", null },
        { "file:///tmp/scores", null },
        { "scores.voltrune.example", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_an_https_address_or_plain_http_to_this_machine_is_used(string setting, string? address)
    {
        var folder = OnlineRig.Folder(setting);
        try
        {
            var log = new MemoryLog();
            Assert.Equal(address, ScoreAddress.Read(folder, log)?.AbsoluteUri);
            Assert.Equal(address is null ? 1 : 0, log.Lines.Count(l => l.StartsWith("error: online: the score server", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_an_address_the_option_says_so_and_nothing_is_queued_or_sent()
    {
        var folder = TempFolder.Create();
        var server = new FakeScoreServer();
        using var game = OnlineRig.Start(folder, server, on: true);
        OptionsScreen.Open(game);
        Assert.Equal("No score server is set", game.UI.Screen<OptionsPanel>().m_OnlineNote.Text);
        Assert.Null(OnlineScores.Instance.Client);
        game.Press("OptionsPanel/OnClickClose");
        game.Until(() => !game.UI.m_Options.UIState && game.UI.Panels.All(p => !p.Animating), 5);
        OnlineRig.PlayKeptRound(game);
        OnlineRig.For(game, TimeSpan.FromMilliseconds(100));
        Assert.Empty(server.Seen);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("online", StringComparison.Ordinal));
    }
}
