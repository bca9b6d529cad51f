/*
 * Brings a round to its game-over screen, presses share, and checks the clipboard text, the saved
 * picture and the tip. ToGameOver does the playing for every test, with the mode, score, language
 * and screen capture as inputs; a null capture gives a round without a picture. The clipboard is
 * read from the game's log, and the picture from the temp folder that also holds the store. The
 * name of a shared picture comes from the game's clock, so tests set or read that clock before
 * pressing share.
 */
using Voltrune.Data;
using Voltrune.Engine.Platform;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune.Tests.Services;

/// <summary>Sharing from the game-over screen: the text on the clipboard, the round's picture beside the store, and a tip saying so.</summary>
public sealed class ShareTests
{
    /// <summary>A capture that writes a small stand-in picture, as the window host writes the drawn canvas.</summary>
    private sealed class PictureCapture : IScreenCapture
    {
        /// <summary>
        /// The tests compare the shared file with these bytes, which shows that the picture was
        /// carried over unchanged.
        /// </summary>
        public static readonly byte[] Bytes = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3];

        public bool Capture(string path, out string problem)
        {
            File.WriteAllBytes(path, Bytes);
            problem = "";
            return true;
        }
    }

    private static Game ToGameOver(int mode, int score, string folder, IScreenCapture? capture, string language = "en")
    {
        var game = Game.Start(
            s =>
            {
                // The board, mode and score are put in the store before the game starts, so the
                // round resumes with them and the score need not be earned by play.
                Game.SaveBoard(s, [[2], [], [], [], []]);
                s.SetInt(StoreKeys.GameMode, mode);
                s.SetInt(StoreKeys.Score, score);
                s.SetInt(StoreKeys.IsOpenAchieve, 2);
                s.SetInt(StoreKeys.HardUnlock, 1);
            },
            folder,
            capture: capture,
            language: language);
        // The shot is left unsettled and m_DownValue is then raised by 900, which ends the round
        // at once instead of playing it out.
        game.Shoot(4, 2, settle: false);
        game.Play.m_DownValue += 900;
        // The round may end on the continue offer or go straight to game over. The offer is
        // declined, so both ways lead to the same screen.
        game.Until(() => game.UI.IsUIState(EUIWindow.Continue) || game.UI.IsUIState(EUIWindow.GameOver), 15);
        if (game.UI.IsUIState(EUIWindow.Continue))
        {
            game.UntilOpened(EUIWindow.Continue);
            game.Press("ContinuePanel/OnclickNoThanks");
        }

        // Waits for all panels to stop moving, not just the game-over one, so that the press on
        // share meets a settled screen.
        game.Until(() => game.UI.m_GameOver is { UIState: true, Animating: false } && game.UI.Panels.All(p => !p.Animating), 15);
        return game;
    }

    /// <summary>
    /// Assert.Single makes this a check as well as a getter: it fails unless exactly one text was
    /// copied. Only the part after the log prefix is returned.
    /// </summary>
    private static string Clipboard(Game game) =>
        Assert.Single(game.Log.Lines, l => l.StartsWith("info: clipboard: ", StringComparison.Ordinal))["info: clipboard: ".Length..];

    /// <summary>Mode, score, language and the whole text on the clipboard.</summary>
    public static TheoryData<int, int, string, string> Texts => new()
    {
        { GameModes.Classic, 1234, "en", "I scored 1234 points in Voltrune. Can you beat it? #Tandrivox https://voltrune.itch.io/voltrune" },
        { GameModes.Classic, 1234, "zh-Hans", "我在 Voltrune 中拿到了 1234 分，你能超过我吗？ #Tandrivox https://voltrune.itch.io/voltrune" },
        { GameModes.Hard, 1234, "en", "I'm merging bricks in Voltrune. Come and play! #Tandrivox https://voltrune.itch.io/voltrune" },
        { GameModes.Level, 1234, "en", "I'm merging bricks in Voltrune. Come and play! #Tandrivox https://voltrune.itch.io/voltrune" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_share_text_carries_the_score_in_classic_rounds_only_then_the_hashtag_and_the_store_page(int mode, int score, string language, string text)
    {
        using var game = ToGameOver(mode, score, TempFolder.Create(), null, language);
        game.Press("GameOverPanel/OnClickShare");
        Assert.Equal(text, Clipboard(game));
    }

    [Fact]
    public void The_round_picture_is_saved_beside_the_store_under_the_time_of_the_share_and_the_tip_names_it()
    {
        var folder = TempFolder.Create();
        using var game = ToGameOver(GameModes.Classic, 50, folder, new PictureCapture());
        // The clock is moved after the round has ended, so the name share-20261223-170405.png can
        // only come from the moment of the press, not from the end of the round.
        game.Clock.Now = new DateTime(2026, 12, 23, 17, 4, 5, DateTimeKind.Local);
        game.Press("GameOverPanel/OnClickShare");

        Assert.Equal(PictureCapture.Bytes, File.ReadAllBytes(Path.Combine(folder, "share-20261223-170405.png")));
        Assert.Equal("Text copied to the clipboard.\nPicture in the game folder:\nshare-20261223-170405.png", game.UI.CurrentTip);

        // The next round's capture replaces the game-over picture, never the shared one.
        File.WriteAllBytes(Path.Combine(folder, ConfigeManager.ScreenshotFileName.TrimStart('/')), [9, 9]);
        Assert.Equal(PictureCapture.Bytes, File.ReadAllBytes(Path.Combine(folder, "share-20261223-170405.png")));
        // The tip is still up after 90 frames and gone after 150, so its end is only pinned to
        // that span.
        game.Frames(30 * 3);
        Assert.NotNull(game.UI.CurrentTip);
        game.Frames(30 * 2);
        Assert.Null(game.UI.CurrentTip);
    }

    [Theory]
    [InlineData("en", "Text copied to the clipboard.\nNo picture of this round.")]
    [InlineData("zh-Hans", "文字已复制到剪贴板\n本局没有截图")]
    public void Without_a_picture_of_the_round_the_tip_says_only_the_text_was_copied(string language, string tip)
    {
        var folder = TempFolder.Create();
        using var game = ToGameOver(GameModes.Classic, 50, folder, null, language);
        game.Press("GameOverPanel/OnClickShare");
        // The returned text is not needed here; the call asserts that the text was copied even
        // without a picture.
        Clipboard(game);
        Assert.Equal(tip, game.UI.CurrentTip);
        Assert.Empty(Directory.GetFiles(folder, "share-*"));
    }

    [Fact]
    public void A_share_target_that_is_not_a_plain_file_is_left_alone_and_the_tip_says_the_text_was_copied()
    {
        var folder = TempFolder.Create();
        using var game = ToGameOver(GameModes.Classic, 50, folder, new PictureCapture());
        // The name is worked out from the same clock the share will read, so the link sits exactly
        // where the picture would go. Moving the clock between here and the press would make the
        // test miss its target.
        var target = Path.Combine(folder, ShareShot.FileName(game.Clock.Now));
        var elsewhere = Path.Combine(folder, "elsewhere.png");
        File.CreateSymbolicLink(target, elsewhere);
        game.Press("GameOverPanel/OnClickShare");
        Clipboard(game);
        // The link leads to a file that does not exist, so a write that followed it would have
        // created elsewhere.png.
        Assert.False(File.Exists(elsewhere));
        Assert.Equal("Text copied to the clipboard.\nNo picture of this round.", game.UI.CurrentTip);
        Assert.Single(game.Log.Lines, l => l.StartsWith("error: share: the screenshot was not saved", StringComparison.Ordinal));
    }
}
