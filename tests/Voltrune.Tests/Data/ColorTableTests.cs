/*
 * Checks the colours of each skin in the shipped ColorData table against the skin's own pictures.
 * Rows loads the table, Colour parses one cell, and Picture reads the image whose average colour
 * stands for the surface. Contrast does the arithmetic: it blends a colour over the surface and
 * gives the ratio of the two. Columns are found by reflection and sorted by name into button
 * captions, board texts and the rest, which are judged on the panel.
 */
using System.Reflection;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Tests;

/// <summary>The shipped colour table: one row per skin, and every text readable on the picture it is drawn on.</summary>
public sealed class ColorTableTests
{
    /// <summary>
    /// These are the WCAG 2 AA limits: 4.5 to 1 for normal text and 3 to 1 for large text.
    /// </summary>
    private const double BodyText = 4.5;
    private const double LargeCaption = 3;

    // The board's display band: the top fifth of the background picture.
    private const double DisplayBandBottom = 0.2;

    /// <summary>
    /// Each name is both the key of a table row and the name of a picture folder under content/UI.
    /// </summary>
    private static readonly string[] Skins = ["DAY", "NIGHT", "Crop", "Crystal", "Flat"];

    /// <summary>
    /// Columns drawn on the button picture, which need only the lower limit. A column in neither
    /// this list nor the next is checked on the panel with the stricter one, so a new caption must
    /// be added here to be judged on its button.
    /// </summary>
    private static readonly string[] ButtonCaptions =
    [
        "BottonTex", "Continue", "PopContinue", "PopNew", "PauseContinue", "PauseTry", "StoreBut", "OverShare", "Watch",
        "WatchAdFree", "StoreVideo", "HomeLevelBtn", "OverLevelBtn",
    ];

    private static readonly string[] BoardTexts =
    [
        "GamingCurScore", "GamingScore", "GamingHitScore", "GamingHit", "Time", "LevelGoal", "LeveNeed", "TotalMoney",
    ];

    /// <summary>
    /// Taken from the fields of ColorData, so a new column is checked without a change here; Key is
    /// the skin's name and not a colour.
    /// </summary>
    private static readonly FieldInfo[] Columns = typeof(ColorData).GetFields().Where(f => f.Name != nameof(ColorData.Key)).ToArray();

    /// <summary>
    /// The log must stay empty, so a table that loads with a complaint fails here. ToDictionary
    /// throws on a repeated key, which keeps each skin to one row.
    /// </summary>
    private static Dictionary<string, ColorData> Rows()
    {
        var log = new MemoryLog();
        var table = ReadJson.GetT<ColorDataJson>(new ContentLibrary([Path.Combine(AppContext.BaseDirectory, "content")], log), log, "ColorData");
        Assert.Empty(log.Lines);
        return table.Data!.ToDictionary(r => r.Key);
    }

    /// <summary>
    /// The column must be the name of a public field of ColorData. A text that does not parse fails
    /// with row, column and content named.
    /// </summary>
    private static Rgba Colour(ColorData row, string column)
    {
        var text = (string)typeof(ColorData).GetField(column)!.GetValue(row)!;
        Assert.True(Rgba.TryParseHex(text, out var c), $"{row.Key}.{column} = \"{text}\" is not a colour");
        return c;
    }

    private static PngPixels Picture(string skin, string name) =>
        PngPixels.Read(Path.Combine(AppContext.BaseDirectory, "content", "UI", skin, name + ".png"));

    [Fact]
    public void Every_skin_has_one_row_with_every_column_a_colour()
    {
        var rows = Rows();
        Assert.Equal(Skins.Order(), rows.Keys.Order());
        // The table must also match the game's own SkinType, apart from its unkown value, so a
        // skin added there needs a row here.
        Assert.Equal(Enum.GetNames<SkinType>().Where(n => n != nameof(SkinType.unkown)).Order(), rows.Keys.Order());
        foreach (var row in rows.Values)
        {
            foreach (var column in Columns)
            {
                // Called only for the assertion inside it; the colour itself is not needed.
                Colour(row, column.Name);
            }
        }
    }

    public static TheoryData<string> SkinNames() => [.. Skins];

    [Theory]
    [MemberData(nameof(SkinNames))]
    public void Every_text_reads_on_the_picture_it_sits_on(string skin)
    {
        var row = Rows()[skin];
        var band = Colour(row, nameof(ColorData.Default));
        var background = Picture(skin, "Background");
        // One average colour stands for the whole picture, so local light or dark spots do not
        // count.
        var panel = Picture(skin, "Panel").Average();
        var button = Picture(skin, "Button").Average();

        // The display texts sit on the soft band over the board picture, both its whole and its top band.
        var boards = new[] { background.Average(), background.Average(0, DisplayBandBottom) };
        // The band is translucent, so a text lies on a mix of band and picture: white at alpha
        // 0.25 over a channel of 0.4 gives 0.25 + 0.3 = 0.55.
        var underBand = boards.Select(b => Contrast.Over(band, b)).ToArray();

        // Faults are gathered and asserted at the end, so one run lists all the columns to
        // correct.
        var faults = new List<string>();
        // A translucent text is blended with its surface before it is measured. The ratio runs
        // from 1 for equal colours to 21 for black on white, (1 + 0.05) / (0 + 0.05).
        void Check(string column, (double R, double G, double B) under, double least, string on)
        {
            var ratio = Contrast.Ratio(Contrast.Over(Colour(row, column), under), under);
            if (ratio < least)
            {
                faults.Add($"{skin}.{column} on {on}: {ratio:F2} < {least}");
            }
        }

        foreach (var column in Columns.Select(c => c.Name))
        {
            if (column == nameof(ColorData.Default))
            {
                // The band's own colour, drawn opaque as a text, reads on the board too.
                foreach (var b in boards)
                {
                    // Made opaque first, because with the band's own low alpha the colour would
                    // blend into the board and its ratio would be close to 1.
                    var ratio = Contrast.Ratio(Contrast.Over(band.WithAlpha(1), b), b);
                    Assert.True(ratio >= BodyText, $"{skin}.Default as a text: {ratio:F2}");
                }
            }
            else if (ButtonCaptions.Contains(column))
            {
                Check(column, button, LargeCaption, "Button");
            }
            else if (BoardTexts.Contains(column))
            {
                Check(column, underBand[0], BodyText, "Background");
                Check(column, underBand[1], BodyText, "Background's display band");
            }
            else
            {
                Check(column, panel, BodyText, "Panel");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(SkinNames))]
    public void The_band_behind_the_display_is_soft(string skin)
    {
        var band = Colour(Rows()[skin], nameof(ColorData.Default));
        // Only the alpha is judged, with both limits included.
        Assert.InRange(band.A, 0.1f, 0.4f);
    }
}
