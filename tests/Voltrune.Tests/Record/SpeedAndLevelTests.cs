/*
 * Drives game.Data through speed rises, mode changes, stops and level steps, and checks the speed,
 * the notice and the stored keys. Speeds are compared with the base of 2.4. The stop is followed
 * across a save and a restart, where the frame counts stand for seconds at 30 frames each.
 */
using Voltrune.Data;

namespace Voltrune.Tests.Record;

/// <summary>Mode changes, the creep speed levels, the stop item's clock and the level progression values.</summary>
public sealed class SpeedAndLevelTests
{
    private const float Base = 2.4f;

    /// <summary>
    /// Level 1 is the starting point and 2, 3 and 4 give 1.2, 1.5 and 1.8 times the base. The
    /// notice depends on the last rise: 3 to 4 is one step, 2 to 4 skips one. In [4, 2] the 2 is
    /// ignored, so speed and notice stay those of 4. Levels outside the range do nothing.
    /// </summary>
    public static TheoryData<int[], float, string?> Rises => new()
    {
        // speed levels in order -> speed as a factor of the base, the notice of the last rise (null: none)
        { [2], 1.2f, "SPEEDLEVELUPTIP" },
        { [3], 1.5f, "SPEEDLEVELUPTIP2" },
        { [4], 1.8f, "SPEEDLEVELUPTIP2" },
        { [2, 3], 1.5f, "SPEEDLEVELUPTIP" },
        { [2, 4], 1.8f, "SPEEDLEVELUPTIP2" },
        { [3, 4], 1.8f, "SPEEDLEVELUPTIP" },
        { [4, 2], 1.8f, "SPEEDLEVELUPTIP2" },
        { [1], 1f, null },
        { [0, 5, -1], 1f, null },
    };

    [Theory]
    [MemberData(nameof(Rises))]
    public void The_speed_only_rises_and_the_notice_says_when_a_level_was_skipped(int[] levels, float factor, string? notice)
    {
        using var game = Game.Start();
        foreach (var level in levels)
        {
            game.Data.SetDownSpeed(level);
        }

        Assert.Equal(Base * factor, game.Data.DownSpeed, 4);
        Assert.Equal(notice is not null, game.Play.m_isOpenLevelUpTip);
        if (notice is not null)
        {
            Assert.Equal(Localization.instance.GetLable(notice), game.Play.m_LevelUpText!.Text);
        }
    }

    [Fact]
    public void Entering_classic_mode_restores_its_values_and_the_mode_is_written_at_once()
    {
        using var game = Game.Start();
        var data = game.Data;
        data.SetDownSpeed(3);
        data.m_HitValue = 20;
        data.m_ValueList = [new(128, 1)];

        // The game is already in classic mode, so this call resets nothing; the values return only
        // when classic is entered from another mode.
        data.GameModeInit(GameModes.Classic);
        Assert.Equal((Base * 1.5f, 20f), (data.DownSpeed, data.HitValue));

        data.GameModeInit(GameModes.Hard);
        Assert.Equal(GameModes.Hard, game.Store.GetInt("GAMEMODE"));
        Assert.Equal(Base * 1.5f, data.DownSpeed);

        data.GameModeInit(GameModes.Classic);
        // Classic is stored as 0, so the default of -1 tells a written 0 from a missing key.
        Assert.Equal(GameModes.Classic, game.Store.GetInt("GAMEMODE", -1));
        Assert.Equal((Base, 12f), (data.DownSpeed, data.HitValue));
        Assert.Equal(GameDataManager.ClassicValues, data.ValueList);
    }

    [Fact]
    public void A_stop_saved_after_ten_seconds_runs_twenty_more_after_the_restore()
    {
        using var game = Game.WithBoard([[8], [], [], [], []], s => s.SetFloat("DOWNSPEED", Base));
        game.Shoot(2, 32);
        game.Data.SetDownSpeedZero();
        game.Frames(300);
        Assert.Equal(0, game.Data.DownSpeed);
        game.Host.Pause();
        // The running speed is stored apart from DOWNSPEED, which is 0 during a stop; without it
        // the restored game could not resume.
        Assert.Equal(Base, game.Store.GetFloat("C_ItemOldSpeed"));
        Assert.InRange(game.Store.GetFloat("C_ItemTimer"), 9.9f, 10.2f);
        Assert.Equal(0f, game.Store.GetFloat("DOWNSPEED", -1));

        using var next = Records.Restart(game);
        next.Shoot(2, 64);
        var creep = next.Play.DownValue;
        // 570 frames are 19 seconds, about 29 with the 10 already saved, so the stop still holds;
        // 40 more frames pass the 30 second mark.
        next.Frames(570);
        Assert.Equal(0, next.Data.DownSpeed);
        Assert.Equal(creep, next.Play.DownValue);
        next.Frames(40);
        Assert.Equal(Base, next.Data.DownSpeed);
        Assert.True(next.Play.DownValue > creep, "the creep runs again");
    }

    [Fact]
    public void A_second_stop_during_a_stop_still_brings_the_old_speed_back()
    {
        using var game = Game.Start();
        game.Data.SetDownSpeedZero();
        // The speed is already 0 here. Were it remembered as the old speed, the creep would never
        // resume; the loop's bound turns that into a failed assert instead of a hang.
        game.Data.SetDownSpeedZero();
        for (var i = 0; i < 1000 && game.Data.DownSpeed == 0; i++)
        {
            game.Data.StartItemTimer();
        }

        Assert.Equal(Base, game.Data.DownSpeed);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 5)]
    public void Without_a_level_table_the_level_never_advances_or_unlocks(int level, int unlocked)
    {
        // The table has no rows. It is declared before the game so that it is disposed after it.
        using var table = new TableFolder().WithRows("Level");
        using var game = Game.Start(
            s =>
            {
                s.SetInt("GAMELEVEL", level);
                s.SetInt("C_HARDUNLOCK", unlocked);
            },
            content: table.Root);
        var data = game.Data;
        data.ComingNextLevel();
        data.UnlockNextLevel();
        Assert.Equal((level, unlocked), (data.GameLevel, data.LevelUnlock));
        Assert.Equal(unlocked, game.Store.GetInt("C_HARDUNLOCK"));

        data.SelectLevel(level + 1);
        Assert.Equal(level + 1, data.GameLevel);
        Assert.Equal(level + 1, game.Store.GetInt("GAMELEVEL"));
    }
}
