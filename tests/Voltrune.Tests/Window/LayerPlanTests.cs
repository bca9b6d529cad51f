using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>
/// Which of a frame's bottom layers come from the kept texture: a kept layer is never shown once anything in
/// it, under it or in the textures it reads has changed, and a layer is drawn into the texture only once it
/// has stood still.
/// </summary>
public sealed class LayerPlanTests
{
    /// <summary>One frame: a background, a card over it (a cut after each) and the content over the card; the size of the window; the upload count; the answer expected.</summary>
    public sealed record FrameCase(int Background, int Card, int Content, int Width, int Uploads, int Keep, bool Draw);

    public static TheoryData<string, FrameCase[]> Runs => new()
    {
        {
            "a still screen keeps its deepest layer and draws it once",
            [new(1, 1, 1, 540, 0, 0, false), new(1, 1, 1, 540, 0, 2, true), new(1, 1, 2, 540, 0, 2, false), new(1, 1, 3, 540, 0, 2, false)]
        },
        {
            "a card that moves gives way to the background, and is kept again once it stands still",
            [new(1, 1, 1, 540, 0, 0, false), new(1, 1, 1, 540, 0, 2, true), new(1, 2, 1, 540, 0, 1, true), new(1, 3, 1, 540, 0, 1, false), new(1, 3, 1, 540, 0, 2, true)]
        },
        {
            "an upload keeps nothing until the textures settle, then draws the layers again",
            [new(1, 1, 1, 540, 0, 0, false), new(1, 1, 1, 540, 0, 2, true), new(1, 1, 1, 540, 1, 0, false), new(1, 1, 1, 540, 1, 2, true), new(1, 1, 1, 540, 1, 2, false)]
        },
        {
            "a new window size draws the layers again at that size",
            [new(1, 1, 1, 540, 0, 0, false), new(1, 1, 1, 540, 0, 2, true), new(1, 1, 1, 1080, 0, 2, true), new(1, 1, 1, 1080, 0, 2, false)]
        },
        {
            "a background that changes every frame keeps nothing",
            [new(1, 1, 1, 540, 0, 0, false), new(2, 1, 1, 540, 0, 0, false), new(3, 1, 1, 540, 0, 0, false)]
        },
        {
            "a changed background drops the kept card with it",
            [new(1, 1, 1, 540, 0, 0, false), new(1, 1, 1, 540, 0, 2, true), new(2, 1, 1, 540, 0, 0, false), new(2, 1, 1, 540, 0, 2, true)]
        },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Kept_layers_follow_what_each_frame_draws(string run, FrameCase[] steps)
    {
        var plan = new LayerPlan();
        DrawList.Cmd[] previous = [];
        for (var i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            var frame = Frame(s.Background, s.Card, s.Content);
            var answer = plan.Next(frame, previous, [1, 2], s.Uploads, s.Width, 960);
            Assert.True((s.Keep, s.Draw) == answer, $"{run}: frame {i + 1} gave {answer}");
            previous = frame;
        }
    }

    [Fact]
    public void Forgetting_the_layers_draws_them_again()
    {
        var plan = new LayerPlan();
        var frame = Frame(1, 1, 1);
        plan.Next(frame, [], [1, 2], 0, 540, 960);
        Assert.Equal((2, true), plan.Next(frame, frame, [1, 2], 0, 540, 960));
        plan.Forget();
        Assert.Equal((2, true), plan.Next(frame, frame, [1, 2], 0, 540, 960));
    }

    private static DrawList.Cmd[] Frame(int background, int card, int content) =>
        [Vertex(background), Vertex(card), Vertex(content)];

    private static DrawList.Cmd Vertex(int x) => new(DrawList.Op.Vertex, 0, 0, x, 0);
}
