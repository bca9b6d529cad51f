using System.Text.Json;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Raylib;
using Voltrune.Screens;
using Voltrune.Screens.Panels;
using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>
/// Every text of the localisation table, in both languages, laid out as the window lays it out (its fonts, at
/// each atlas size it uses) in the label and at the width it is drawn in: nothing cut, no orphan word.
/// </summary>
public sealed class TableLayoutTests
{
    /// <summary>
    /// Texts of the table the game never draws: the share message goes to other apps, the logo picture
    /// carries the name, and a few rows are not shown by any screen.
    /// </summary>
    private static readonly string[] NotDrawn =
        ["ShareWords", "ShareWordsLast", "LEVELSHARE", "TITLE", "SETTINGS", "SOUNDON", "SOUNDOFF", "VIBRATEON", "VIBRATEOFF", "WATCHEARNNOCOIN"];

    /// <summary>Captions that a button swaps for another text of the table in the same label.</summary>
    private static readonly Dictionary<string, string> Swapped = new() { ["OPTON"] = "OPTOFF", ["SKINUSE"] = "SKININUSE", ["HARD"] = "DAILY", ["PAUSE"] = "RESUME" };

    /// <summary>A line of a wrapped text narrower than this part of its box, holding one word, is an orphan.</summary>
    private const float OrphanWidth = 0.34f;

    /// <summary>The least a line is shrunk to fit its box before it counts as cut.</summary>
    private const float LeastShrink = 0.6f;

    private sealed record Drawn(string Where, string Text, Vector2Box Box, float Size, float Spacing, bool Wrap, bool Bold, bool Shrink);

    private readonly record struct Vector2Box(float W, float H);

    private static Drawn Snap(Label label, string? text = null) => new(
        label.Node.ToString(), text ?? label.Text, new Vector2Box(label.Node.Size.X, label.Node.Size.Y), label.FontSize, label.Spacing, label.WordWrap, label.Bold, label.ShrinkToFit);

    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (var language in new[] { "en", "zh-Hans" })
        {
            foreach (var scale in new[] { 1f, 1.5f, 2f })
            {
                data.Add(language, FontSet.AtlasSizeFor(scale));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_label_in_balanced_lines_without_an_orphan_word(string language, int atlas)
    {
        using var game = Game.Start(toRound: false, language: language, ads: new SimulatedAds(SimulatedAdsMode.Finished));
        game.PastLoading();
        var drawn = DrawnTexts(game);
        var table = Table(language);
        var missing = table.Where(t => !NotDrawn.Contains(t.Key) && !drawn.Any(d => d.Text.Contains(t.Shown, StringComparison.Ordinal))).Select(t => t.Key).ToList();
        Assert.True(missing.Count == 0, "texts of the table this test does not see drawn: " + string.Join(", ", missing));

        var fonts = WindowFonts(table.Select(t => t.Text).ToList(), atlas);
        var problems = drawn.SelectMany(d => Problems(d, fonts)).Distinct().ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The texts on screen as the game lays them out, and those its code puts into labels when they are needed.</summary>
    private static List<Drawn> DrawnTexts(Game game)
    {
        string Text(string key, string? arg = null) => arg is null ? Localization.instance.GetLable(key) : Localization.instance.GetLable(key, arg);
        var labels = All(game.Scene.Root).Select(n => n.GetComponent<Label>()).OfType<Label>().ToList();
        var drawn = labels.Where(l => !string.IsNullOrWhiteSpace(l.Text)).Select(l => Snap(l)).ToList();

        // A bound label that has not shown yet (its screen still closed) shows its key's text when it opens.
        foreach (var label in labels)
        {
            if (label.Node.GetComponent<LocalizationLable>() is { key.Length: > 0 } binding)
            {
                drawn.Add(Snap(label, Text(binding.key, binding.value).Replace("\\n", "\n", StringComparison.Ordinal)));
                if (Swapped.TryGetValue(binding.key, out var other))
                {
                    drawn.Add(Snap(label, Text(other)));
                }
            }
        }

        var ui = game.UI;
        foreach (var key in Achievements)
        {
            ui.SetAchievementText(Text(key));
            drawn.Add(Snap(ui.m_Achievement.m_textTip));
        }

        drawn.AddRange(LevelUps.Select(k => Snap(game.Play.m_LevelUpText, Text(k))));
        drawn.AddRange(GiftCaptions.Select(c => Snap(ui.m_Home.m_WatchCaption, Text(c.Key, c.Value).Replace("\\n", "\n", StringComparison.Ordinal))));
        drawn.AddRange(Targets.Select(k => Snap(ui.m_Course.m_TargetText, Text(k))));
        foreach (var tip in Enum.GetValues<ESystemTipType>())
        {
            ui.SystemTips(tip);
            drawn.Add(Snap(ui.m_PromptText));
        }

        ui.SharedTip(null);
        drawn.Add(Snap(ui.m_PromptText));
        ui.SharedTip("screenshot-20261231-194500-1.png");
        drawn.Add(Snap(ui.m_PromptText));
        drawn.Add(Snap(ui.m_gameOverWatch.m_fetchTip, Text("WATCHTIP")));
        foreach (var key in new[] { "EXPORTFAILED", "WATCHDAMAGED", "WATCHVERSION", "WATCHNOREPLAY", "DAILYPRACTICE" })
        {
            ui.TextTip(Text(key));
            drawn.Add(Snap(ui.m_PromptText));
        }

        ui.TextTip(Text("EXPORTED", "replay-classic-123456-20261231-194500.round"));
        drawn.Add(Snap(ui.m_PromptText));
        drawn.Add(Snap(ui.m_RoundWatch.m_Status, Text("WATCHING", "100")));
        drawn.Add(Snap(ui.m_RoundWatch.m_Status, Text("WATCHPAUSED", "100")));
        drawn.Add(Snap(ui.m_RoundWatch.m_Status, Text("WATCHEND", "1234567")));
        foreach (var state in new[] { "DAILYOPEN", "DAILYDONE" })
        {
            drawn.Add(Snap(ui.m_Leaderboard.m_Daily, string.Join("  ·  ", Text("DAILYBESTIS", "123456"), Text("DAILYSTREAKIS", "365"), Text("DAILYDAYSIS", "1000"), Text(state))));
        }
        var options = ui.Screen<OptionsPanel>();
        drawn.Add(Snap(options.m_OnlineNote, Text("OPTONLINETO", "scores.voltrune-game.example.org")));
        drawn.Add(Snap(options.m_OnlineNote, Text("OPTONLINENONE")));
        drawn.Add(Snap(options.m_Name.m_Label, Text("OPTNAMEHINT")));
        var board = new Voltrune.Online.WorldBoard("classic", [], 100000, 123456789);
        foreach (var state in Enum.GetValues<Voltrune.Online.WorldState>())
        {
            drawn.Add(Snap(ui.m_Leaderboard.m_Daily, LeaderboardPanel.WorldLine(state, board, 60)));
        }

        drawn.Add(Snap(ui.m_Leaderboard.m_Daily, LeaderboardPanel.WorldLine(Voltrune.Online.WorldState.Ready, board with { PlayerRank = 0 }, 60)));
        drawn.Add(Snap(ui.m_Leaderboard.m_Daily, Text("WORLDRANKIS", "100000")));
        drawn.Add(Snap(ui.m_Leaderboard.m_Empty, Text("WORLDEMPTY")));
        drawn.Add(Snap(ui.m_Load.m_Text, Text("LOAD") + "..."));
        drawn.Add(Snap(game.Play.m_LevelHud.m_LevelText, Text("LEVEL") + " 100"));
        drawn.Add(Snap(ui.m_GameOver.m_LevelTitle, Text("LEVEL") + " 100"));
        drawn.Add(Snap(game.Scene.Root.FindDeep("Countdown")!.GetComponent<Label>()!, Text("VIDEO_ENDSIN", "5")));
        drawn.Add(Snap(game.Scene.Root.FindDeep("Chain")!.GetComponent<Label>()!, Text("CHAIN", "12")));
        return drawn;
    }

    private static IEnumerable<Node> All(Node node) => new[] { node }.Concat(node.Children.SelectMany(All));

    private static readonly string[] Achievements = ["SPEEDLEVELUP", "SPEEDLEVELUP2", "SPEEDLEVELUP3", "HARDSPEEDUP", "HARDSPEEDUP2", "HARDSPEEDUP3"];

    /// <summary>The daily gift's captions, in the free-coins button's label where there is no advertising client.</summary>
    private static readonly (string Key, string? Value)[] GiftCaptions =
        [("DAILYGIFT", null), ("GIFTREADY", "7"), ("NEXTGIFTMINUTES", "59"), ("NEXTGIFTHOURS", "23"), ("NEXTGIFTDAYS", "12")];
    private static readonly string[] LevelUps = ["SPEEDLEVELUPTIP", "SPEEDLEVELUPTIP2"];
    private static readonly string[] Targets = ["TARGET", "MUSTEXIST", "MUSTPOS"];

    private static IEnumerable<string> Problems(Drawn d, IGlyphMetrics fonts)
    {
        var layout = new TextLayout();
        layout.Build(d.Text, d.Size, d.Spacing, d.Box.W, d.Wrap, d.Bold, 0, fonts);
        var where = $"{d.Where} \"{d.Text.Replace("\n", "\\n", StringComparison.Ordinal)}\"";
        var lines = layout.Lines.Select(l => (Line: l, Text: string.Concat(layout.Glyphs.Skip(l.Start).Take(l.Count).Select(g => char.ConvertFromUtf32(g.Codepoint))).Trim())).ToList();
        if (d.Wrap)
        {
            var height = lines.Count * d.Size * ((FontSet)fonts).LineHeightEm;
            if (height > d.Box.H + 0.5f)
            {
                yield return $"{where}: {lines.Count} lines need {height:0} units, the box holds {d.Box.H:0}";
            }

            // A paragraph's lines follow one another until an empty one or the end of the text.
            var paragraphs = d.Text.Split('\n').Select(p => p.Trim()).ToList();
            foreach (var (line, text) in lines)
            {
                var paragraph = paragraphs.FirstOrDefault(p => p.Contains(text, StringComparison.Ordinal)) ?? text;
                if (paragraph.Length > text.Length && Orphan(text, line.Width, d.Box.W))
                {
                    yield return $"{where}: \"{text}\" stands alone on its line";
                }

                if (line.Width > d.Box.W + 0.5f)
                {
                    yield return $"{where}: \"{text}\" is {line.Width:0} wide, wider than the box's {d.Box.W:0}";
                }
            }
        }
        else
        {
            foreach (var (line, text) in lines)
            {
                var fit = line.Width <= d.Box.W ? 1 : d.Box.W / line.Width;
                if (fit < (d.Shrink ? LeastShrink : 1))
                {
                    yield return $"{where}: \"{text}\" is {line.Width:0} wide in a box of {d.Box.W:0}";
                }
            }
        }
    }

    /// <summary>One short word on a line of its own: a Latin word, or at most two CJK characters with their marks.</summary>
    private static bool Orphan(string text, float width, float box)
    {
        var cjk = text.Count(c => TextLayout.IsCjk(c) && char.IsLetter(c));
        return cjk > 0 ? cjk <= 2 : !text.Any(char.IsWhiteSpace) && width < box * OrphanWidth;
    }

    private static FontSet WindowFonts(List<string> texts, int atlas)
    {
        var fonts = new FontSet(new OnceLog(new Engine.Platform.MemoryLog()), Path.Combine(AppContext.BaseDirectory, "content", "Fonts"), texts);
        fonts.Measure(atlas);
        Assert.True(fonts.LineHeightEm is > 0.9f and < 1.6f, "the shipped fonts are beside the program (content/Fonts)");
        return fonts;
    }

    private sealed record Row(string Key, string Text, string Shown);

    /// <summary>The table's texts in the language, each with the part that shows before any placeholder.</summary>
    private static List<Row> Table(string language)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Json", "LocalizationData0.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var column = language == "en" ? "En" : "Zh";
        return doc.RootElement.GetProperty("Data").EnumerateArray()
            .Select(r => (Key: r.GetProperty("Key").GetString()!, Text: r.GetProperty(column).GetString()!.Replace("\\n", "\n", StringComparison.Ordinal)))
            .Select(r => new Row(r.Key, r.Text, r.Text.Split("{0")[0].Trim()))
            .Where(r => r.Shown.Length > 0)
            .ToList();
    }
}
