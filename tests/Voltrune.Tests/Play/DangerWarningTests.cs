using Voltrune.Data;
using Voltrune.Play;

namespace Voltrune.Tests;

/// <summary>The warning of a stack near the game-over line: where it shows, its heartbeat, and when it goes.</summary>
public sealed class DangerWarningTests
{
    private static int[] Stack(int n) => Enumerable.Range(0, n).Select(i => i % 2 == 0 ? 2 : 4).ToArray();

    /// <summary>A copy of the shipped content with a heartbeat clip, whatever the shipped clips hold.</summary>
    private static string ContentWithHeartbeat(string folder)
    {
        var audio = Directory.CreateDirectory(Path.Combine(folder, "Audio")).FullName;
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Audio", "hit.wav"), Path.Combine(audio, "heartbeat.wav"));
        return folder;
    }

    // Six rows reach 630 below the board, 114 short of the line at -744: a creep of 9 brings them within a row.
    [Theory]
    [InlineData(6, 0f, false)]
    [InlineData(6, 8.9f, false)]
    [InlineData(6, 9f, true)]
    [InlineData(5, 50f, false)]
    [InlineData(5, 115f, true)]
    [InlineData(0, 300f, false)]
    public void A_column_warns_once_its_stack_comes_within_a_row_of_the_line(int rows, float creep, bool warns)
    {
        using var game = Game.WithBoard([Stack(rows), [2], [], [4, 2], []]);
        game.Play.m_DownValue = creep;
        game.Frames(1);
        var danger = game.Scene.Root.FindDeep("DangerWarning")!.GetComponent<DangerWarning>()!;
        Assert.Equal(warns, danger.Warns(0));
        Assert.Equal(warns, danger.m_Bands[0].Node.ActiveInHierarchy);
        Assert.All(Enumerable.Range(1, 4), c => Assert.False(danger.Warns(c)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_warning_beats_while_the_stack_is_near_and_leaves_with_it(bool reduced)
    {
        var content = ContentWithHeartbeat(TempFolder.Create());
        try
        {
            Beats(reduced, content);
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    private static void Beats(bool reduced, string content)
    {
        var sound = new RecordingSound();
        using var game = Game.WithBoard([Stack(6), [], [], [], []], s => s.SetInt(OptionKeys.ReducedMotion, reduced ? 1 : 0), sound: sound, content: content);
        var danger = game.Scene.Root.FindDeep("DangerWarning")!.GetComponent<DangerWarning>()!;
        var band = danger.m_Bands[0];
        game.Frames(30);
        Assert.False(band.Node.ActiveInHierarchy);
        Assert.DoesNotContain("heartbeat", sound.Played);

        game.Play.m_DownValue = 20;
        var alphas = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            game.Frames(1);
            Assert.True(band.Node.ActiveInHierarchy);
            alphas.Add(MathF.Round(band.Color.A, 3));
        }

        // Two seconds at one beat in 0.9 s: the first beat at once, then two more.
        Assert.Equal(3, sound.Played.Count(n => n == "heartbeat"));
        if (reduced)
        {
            Assert.Equal(DangerWarning.StillBand, Assert.Single(alphas), 3);
        }
        else
        {
            Assert.All(alphas, a => Assert.InRange(a, DangerWarning.BandLow - 1e-3f, DangerWarning.BandHigh + 1e-3f));
            Assert.True(alphas.Count > 5, "the band pulses");
        }

        game.Play.m_DownValue = 0;
        game.Frames(1);
        Assert.False(band.Node.ActiveInHierarchy);
        var beats = sound.Played.Count;
        game.Frames(60);
        Assert.Equal(beats, sound.Played.Count);
    }
}
