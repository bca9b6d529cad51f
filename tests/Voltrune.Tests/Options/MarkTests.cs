/*
 * Checks the colour-blind marks twice over: as picture files, pixel by pixel, and as they appear
 * on bricks in a running game. The pixel test reads each number's PNG, makes sure its upper part
 * is clear and compares the light shapes of the marks in pairs. The others switch the option on,
 * through the save before the start or through OptionsManager during play, and look at the picture
 * name each NumberMark holds, where no picture means no mark.
 */
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests.Options;

/// <summary>The colour-blind marks: one apart from every other for each number, shown wherever a brick is.</summary>
public sealed class MarkTests
{
    /// <summary>
    /// The numbers must be distinct, since they become dictionary keys below and ToDictionary
    /// throws on a repeated one.
    /// </summary>
    private static readonly int[] Numbers = [.. GameDataManager.PowerKeys, -1];

    /// <summary>
    /// The pixels are read from the DAY folder of the content beside the test program.
    /// </summary>
    private static string MarkFile(int n) => Path.Combine(AppContext.BaseDirectory, "content", "UI", "DAY", NumberMark.PictureName(n) + ".png");

    /// <summary>Where the mark's light shapes are: the part a player reads.</summary>
    private static bool[] Ink(PngPixels png)
    {
        // One flag per pixel, row by row. The pixels lie as four bytes each, red, green, blue and
        // alpha, so pixel i starts at byte i * 4.
        var ink = new bool[png.Width * png.Height];
        for (var i = 0; i < ink.Length; i++)
        {
            var p = png.Rgba.AsSpan(i * 4, 4);
            // Full white only: the shapes, not the greyer edge of the pill.
            ink[i] = p[3] > 230 && p[0] > 235 && p[1] > 235 && p[2] > 235;
        }

        return ink;
    }

    [Fact]
    public void Every_pair_of_numbers_differs_in_its_mark_and_no_mark_reaches_the_number()
    {
        var inks = Numbers.ToDictionary(n => n, n => PngPixels.Read(MarkFile(n)));
        foreach (var (n, png) in inks)
        {
            // The number's digits take the middle of the brick; the mark stays in its lowest quarter.
            for (var y = 0; y < png.Height * 3 / 4; y++)
            {
                for (var x = 0; x < png.Width; x++)
                {
                    // The last of a pixel's four bytes is its alpha, and 0 means fully clear. In a
                    // picture 100 high, rows 0 to 74 must be clear and the mark may use 75 to 99.
                    Assert.True(png.Rgba[(((y * png.Width) + x) * 4) + 3] == 0, $"the mark of {n} covers ({x}, {y})");
                }
            }
        }

        var masks = inks.ToDictionary(p => p.Key, p => Ink(p.Value));
        foreach (var a in Numbers)
        {
            // Leaves out a number paired with itself, which would differ in no pixel and fail.
            // Numbers above -1 meet once, the smaller as a; a pair with -1 comes up from both
            // sides, with the same counts.
            foreach (var b in Numbers.Where(b => b > a || (a != -1 && b == -1)))
            {
                // Apart in at least a third of the light they show between them, not in a few edge pixels.
                var apart = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                var either = masks[a].Zip(masks[b]).Count(p => p.First || p.Second);
                // Multiplied out to stay in whole numbers: of 300 lit pixels, 100 apart pass (300
                // >= 300) and 99 do not (297).
                Assert.True(apart * 3 >= either, $"the marks of {a} and {b} differ in {apart} of {either} pixels");
            }
        }
    }

    [Theory]
    [InlineData("DAY")]
    [InlineData("NIGHT")]
    [InlineData("Crop")]
    [InlineData("Crystal")]
    [InlineData("Flat")]
    public void With_the_option_on_every_brick_the_preview_and_the_aim_carry_their_mark_on_every_skin(string skin)
    {
        // The save is filled before the game starts, so the bricks are built with the option and
        // the skin already in place.
        using var game = Game.WithBoard([[2, 4], [8192, 64], [], [16], []], s =>
        {
            s.SetInt("OPT_COLORBLIND", 1);
            s.SetString("UNLOCKSKIN", ":1:2:3:4:5");
            s.SetString("USESKIN", skin);
        });
        game.Play.NextBrick!.Init(2, 32);
        // Pressed and not let go, so the aim is showing and nothing has been shot.
        game.Host.Pointer(PointerAction.Down, GameConstant.ShootPoint(2));
        var ghost = game.Scene.Root.FindDeep("AimGhost")!.GetComponent<AimGhost>()!;
        Assert.True(ghost.Node.ActiveSelf);

        var bricks = game.Play.BricksDic.Values.SelectMany(c => c).ToList();
        // A brick without a picture gives null here and fails the comparison.
        Assert.All(bricks, b => Assert.Equal(NumberMark.PictureName(b.m_Number), b.m_Mark.m_Image.Picture?.Name));
        Assert.Equal("Mark32", game.Play.NextBrick.m_Mark.m_Image.Picture?.Name);
        Assert.Equal("Mark32", ghost.m_Mark.m_Image.Picture?.Name);
        Assert.Equal(AimGhost.Opacity, ghost.m_Mark.m_Image.Color.A, 3);
        // The picture has its mark in the lowest quarter, so it lands in the right place only when
        // it is as large as the brick.
        Assert.All(bricks, b => Assert.Equal(b.Node.Size, b.m_Mark.Node.Size));
    }

    [Fact]
    public void The_marks_come_and_go_with_the_option_at_once_and_follow_a_merge()
    {
        using var game = Game.WithBoard([[], [4], [], [], []]);
        Assert.All(game.Play.BricksDic[1], b => Assert.Null(b.m_Mark.m_Image.Picture));

        // No frame is run between the switch and the check, so the bricks must change within the
        // call.
        OptionsManager.Instance.SetColourBlind(true);
        Assert.Equal("Mark4", game.Play.BricksDic[1][0].m_Mark.m_Image.Picture?.Name);

        // The 4 shot at column 1 meets the 4 there, leaving a single 8 whose mark must have
        // changed with its number.
        game.Shoot(1, 4);
        Assert.Equal("Mark8", Assert.Single(game.Play.BricksDic[1]).m_Mark.m_Image.Picture?.Name);

        OptionsManager.Instance.SetColourBlind(false);
        Assert.Null(game.Play.BricksDic[1][0].m_Mark.m_Image.Picture);
        Assert.Null(game.Play.NextBrick!.m_Mark.m_Image.Picture);
    }

    [Fact]
    public void Each_skin_preview_in_the_store_marks_its_own_bricks()
    {
        using var game = Game.Start(s => s.SetInt("OPT_COLORBLIND", 1), toRound: false);
        game.PastLoading();
        game.Press("HomePanel/OnClickStore");
        game.UntilOpened(EUIWindow.Store);
        var previews = game.UI.m_Store.m_SkinList.Values.Select(s => s.Node.GetComponentInChildren<SkinPreview>()!).ToList();
        // Guards the loop below, which would pass without checking anything if no preview were
        // found.
        Assert.Equal(5, previews.Count);
        foreach (var preview in previews)
        {
            var marks = new List<NumberMark>();
            Collect(preview.Node, marks);
            Assert.Equal(["Mark2", "Mark16", "Mark128", "Mark1024"], marks.Select(m => m.m_Image.Picture?.Name));
        }
    }

    /// <summary>
    /// Adds to the caller's list, each node before its children, so the marks come out in tree
    /// order. The store test compares them as an ordered list and relies on that.
    /// </summary>
    private static void Collect(Node node, List<NumberMark> found)
    {
        if (node.GetComponent<NumberMark>() is { } mark)
        {
            found.Add(mark);
        }

        foreach (var child in node.Children)
        {
            Collect(child, found);
        }
    }
}
