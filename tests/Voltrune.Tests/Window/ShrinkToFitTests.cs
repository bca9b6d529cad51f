using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>Shrink-to-fit lines: each line of a label is measured on its own and never grows.</summary>
public sealed class ShrinkToFitTests
{
    private sealed class HalfEm : IGlyphMetrics
    {
        public int Lookup(int codepoint, bool bold, out float advanceEm)
        {
            advanceEm = 0.5f;
            return codepoint;
        }
    }

    [Theory]
    [InlineData("1234567890", 84f, 420f, 1f)]          // ten digits at 42 units each: exactly the box
    [InlineData("123456789012", 84f, 420f, 420f / 504f)]
    [InlineData("12", 84f, 420f, 1f)]                  // a short line keeps its size
    [InlineData("1234", 84f, 0f, 1f)]                  // a box without width does not shrink text away
    public void A_line_wider_than_its_box_is_scaled_to_the_box(string text, float fontSize, float box, float expected)
    {
        var layout = new TextLayout();
        layout.Build(text, fontSize, 0, box, false, false, 0, new HalfEm());
        Assert.Equal(expected, SceneRenderer.FitScale(layout.Lines[0].Width, box), 4);
    }

    [Fact]
    public void Each_line_of_a_label_is_measured_on_its_own()
    {
        var layout = new TextLayout();
        layout.Build("SCORE\n9999999999999", 40, 0, 200, false, false, 0, new HalfEm());
        Assert.Equal(1f, SceneRenderer.FitScale(layout.Lines[0].Width, 200));
        Assert.Equal(200f / 260f, SceneRenderer.FitScale(layout.Lines[1].Width, 200), 4);
    }
}
