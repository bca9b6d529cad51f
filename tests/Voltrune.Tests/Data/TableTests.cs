/*
 * Pins down what ReadJson.GetT makes of a JSON table and how the tables behave once read. Most
 * tests write rows into a temporary TableFolder, read them back through its content library and
 * compare the typed rows. The folder's log is the second result: it stays empty for a good table
 * and holds one error line for a broken one. The remaining tests cover colour texts, cloning,
 * adding rows, and which of two content folders wins.
 */
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Tests;

/// <summary>Reading the data tables: rows, members, colours, copies, and tables that are missing or broken.</summary>
public sealed class TableTests
{
    [Fact]
    public void Rows_keep_the_order_of_the_file_and_key_by_level()
    {
        // Levels are written as 3, 1, 2, so a reader that sorted its rows would fail. WithRows
        // returns the folder itself, which lets the using statement delete it.
        using var folder = new TableFolder().WithRows("Level", "{\"Level\": 3, \"Reward\": 30}", "{\"Level\": 1, \"Reward\": 10}", "{\"Level\": 2, \"Reward\": 20}");
        var rows = folder.Read<ShootLevelJson>("Level").Data!;
        Assert.Equal([3, 1, 2], rows.Select(r => r.Level));
        // ToDictionary throws on a repeated key, so this step needs each level number to occur
        // once.
        var byLevel = rows.ToDictionary(r => r.Level);
        Assert.Equal([1, 2, 3], byLevel.Keys.Order());
        Assert.Equal(20, byLevel[2].Reward);
        Assert.Empty(folder.Log.Lines);
    }

    /// <summary>
    /// Each case gives the row, then the reward and picture expected. Member names are
    /// case-sensitive: "reward": 50 is ignored and Reward stays 0. A nested Reward of 7 does not
    /// leak into the row, and a null Picture reads as an empty string, the same as an absent one.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\": 4, \"Reward\": 50, \"Picture\": \"2,,4\"}", 50, "2,,4")]
    [InlineData("{\"Level\": 4}", 0, "")]
    [InlineData("{\"Level\": 4, \"Bonus\": 9, \"Nested\": {\"Reward\": 7}, \"List\": [1, 2]}", 0, "")]
    [InlineData("{\"Level\": 4, \"reward\": 50, \"picture\": \"2\"}", 0, "")]
    [InlineData("{\"Level\": 4, \"Picture\": null}", 0, "")]
    public void Absent_members_default_and_unknown_or_miscased_ones_are_ignored(string row, int reward, string picture)
    {
        using var folder = new TableFolder().WithRows("Level", row);
        var level = Assert.Single(folder.Read<ShootLevelJson>("Level").Data!);
        Assert.Equal(4, level.Level);
        Assert.Equal(reward, level.Reward);
        Assert.Equal(picture, level.Picture);
        // Ignored members are not faults, so nothing may be logged for them.
        Assert.Empty(folder.Log.Lines);
    }

    [Fact]
    public void Every_field_of_a_level_and_an_item_is_read_by_its_name()
    {
        using var folder = new TableFolder()
            .WithRows("Level", "{\"Level\": 2, \"Speedlevel\": 3, \"N2\": 5, \"N8192\": 1, \"Picture\": \"2,4\", \"Time\": 90.5, \"type\": 2, \"detail\": \"64,3\", \"Reward\": 40}")
            .WithRows("Item", "{\"key\": 7, \"Position\": 2, \"Effectdetail\": 4, \"value\": 1.5, \"Price\": 120}");
        var level = Assert.Single(folder.Read<ShootLevelJson>("Level").Data!);
        // Enums are stored in the tables as numbers: type 2 reads as Mergenum here, and below it
        // Position 2 as game and Effectdetail 4 as stop. Renumbering an enum would therefore
        // change the meaning of existing tables.
        Assert.Equal((2, 3, 5, 1, "2,4", 90.5f, Missiontype.Mergenum, "64,3", 40), (level.Level, level.Speedlevel, level.N2, level.N8192, level.Picture, level.Time, level.type, level.detail, level.Reward));
        var item = Assert.Single(folder.Read<ShootItemJson>("Item").Data!);
        Assert.Equal((7, ItemType.game, ItemFunc.stop, 1.5f, 120), (item.key, item.Position, item.Effectdetail, item.value, item.Price));
    }

    /// <summary>
    /// Each pair of hex digits is divided by 255: 80 is 128, giving 0.502, and 56 is 86, giving
    /// 0.337. Six digits leave alpha at 1. A wrong length, a non-hex digit, a missing # or an empty
    /// text gives white instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 0.502f)]
    [InlineData("#56a034", 0.337f, 0.627f, 0.204f, 1f)]
    [InlineData("#12345", 1f, 1f, 1f, 1f)]
    [InlineData("#GG0000", 1f, 1f, 1f, 1f)]
    [InlineData("red", 1f, 1f, 1f, 1f)]
    [InlineData("", 1f, 1f, 1f, 1f)]
    public void A_colour_text_gives_its_colour_or_white(string text, float r, float g, float b, float a)
    {
        using var folder = new TableFolder().WithRows("ColorData", "{\"Key\": \"Crop\", \"Default\": \"" + text + "\"}");
        var row = Assert.Single(folder.Read<ColorDataJson>("ColorData").Data!);
        var colour = tool.HexcolorTofloat(row.Default);
        // Channels are rounded to three decimals because fractions such as 128/255 have no exact
        // short form to compare with.
        Assert.Equal((r, g, b, a), (MathF.Round(colour.R, 3), MathF.Round(colour.G, 3), MathF.Round(colour.B, 3), MathF.Round(colour.A, 3)));
    }

    [Fact]
    public void A_colour_column_that_is_absent_gives_white()
    {
        using var folder = new TableFolder().WithRows("ColorData", "{\"Key\": \"Crop\"}");
        var row = Assert.Single(folder.Read<ColorDataJson>("ColorData").Data!);
        Assert.Equal(Rgba.White, tool.HexcolorTofloat(row.PauseHead));
    }

    [Fact]
    public void A_copy_of_a_table_is_independent_of_its_source()
    {
        using var folder = new TableFolder().WithRows("Level", "{\"Level\": 1, \"Reward\": 10, \"Picture\": \"2\"}", "{\"Level\": 2, \"Reward\": 20}");
        var source = folder.Read<ShootLevelJson>("Level");
        var copy = Assert.IsType<ShootLevelJson>(source.Clone());
        var rows = copy.Data!;
        Assert.NotSame(source.Data, rows);
        Assert.Equal([1, 2], rows.Select(r => r.Level));
        // The list and the rows in it must both be new objects; a copied list sharing its rows
        // would let the edits below reach the source.
        Assert.NotSame(source.Data![0], rows[0]);
        rows[0].Reward = 99;
        rows[0].Picture = "4";
        rows.RemoveAt(1);
        Assert.Equal((10, "2", 2), (source.Data[0].Reward, source.Data[0].Picture, source.Data.Count));
    }

    [Fact]
    public void A_table_without_rows_copies_to_none()
    {
        // Clone returns null both for a null list and for an empty one, so its result needs a null
        // check before use.
        Assert.Null(new LocalizationDataJson().Clone());
        Assert.Null(new LocalizationDataJson { Data = [] }.Clone());
    }

    [Fact]
    public void Rows_are_added_only_when_of_the_table_type()
    {
        var table = new ColorDataJson();
        // Objects of another type are dropped without an exception and do not even create the
        // list. The first row of the right type creates it, and that very object is stored, not a
        // copy.
        table.AddData(new ShootLevel());
        table.AddData("Crop");
        Assert.Null(table.Data);
        var row = new ColorData { Key = "Flat" };
        table.AddData(row);
        Assert.Same(row, Assert.Single(table.Data!));
    }

    [Fact]
    public void Every_read_parses_the_file_again()
    {
        using var folder = new TableFolder().WithRows("Level", "{\"Level\": 1}");
        var first = folder.Read<ShootLevelJson>("Level");
        // Writing the same name again replaces the file. The table read earlier keeps its single
        // row, while a new read sees two, so no parsed table is reused.
        folder.WithRows("Level", "{\"Level\": 1}", "{\"Level\": 2}");
        Assert.Single(first.Data!);
        Assert.Equal(2, folder.Read<ShootLevelJson>("Level").Data!.Count);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("", "at line 1, position 1")]
    [InlineData("{ Data: [] }", "at line 1, position 3")]
    [InlineData("{\n  \"Data\": [\n    { \"Level\": 1, }\n  ]\n}", "at line 3, position 19")]
    [InlineData("{\n  \"Data\": [\n    { \"Level\": \"one\" }\n  ]\n}", "at line 3, position 21 ($.Data[0].Level)")]
    [InlineData("{ \"Data\": [ { \"Picture\": 5 } ] }", "($.Data[0].Picture)")]
    [InlineData("{ \"Data\": [ { \"Level\": 1 } ] } trailing", "at line 1, position 32")]
    [InlineData("{ \"Data\": [ { \"Level\": 1 }", "at line 1")]
    [InlineData("[ { \"Level\": 1 } ]", "at line 1, position 2")]
    [InlineData("{ \"Data\": { \"Level\": 1 } }", "at line 1, position 12 ($.Data): The JSON value could not be converted")]
    [InlineData("{ \"Rows\": [] }", "no \"Data\" array")]
    [InlineData("{ \"Data\": null }", "no \"Data\" array")]
    [InlineData("{ \"Data\": [ { \"Level\": 1 }, null ] }", "row 1 of \"Data\" is null")]
    [InlineData("null", "the document is null")]
    public void A_missing_or_broken_table_reads_as_empty_with_one_line_naming_the_file_and_the_fault(string? json, string fault)
    {
        using var folder = new TableFolder();
        // A null case leaves the file unwritten to test a missing table, whereas an empty string
        // writes an empty file.
        if (json is not null)
        {
            folder.With("Level", json);
        }

        var table = folder.Read<ShootLevelJson>("Level");
        // After a failure Data is an empty list rather than null, so the rows can be looped over
        // without a check.
        Assert.NotNull(table.Data);
        Assert.Empty(table.Data);
        var line = Assert.Single(folder.Log.Lines);
        Assert.StartsWith("error: data: table Json/Level ", line, StringComparison.Ordinal);
        Assert.True(line.Contains(fault, StringComparison.Ordinal), line);
    }

    [Fact]
    public void A_table_in_the_content_folder_comes_before_the_shipped_one()
    {
        using var folder = new TableFolder(withShipped: true).WithRows("LocalizationData0", "{\"Key\": \"SCORE\", \"En\": \"Points\", \"Zh\": \"分数\"}");
        // The front folder's file replaces the whole shipped table: only its single row is read,
        // with no merging. ColorData is not in that folder, so its five rows come from the shipped
        // content.
        Assert.Equal("Points", Assert.Single(folder.Read<LocalizationDataJson>("LocalizationData0").Data!).En);
        Assert.Equal(5, folder.Read<ColorDataJson>("ColorData").Data!.Count);
    }
}
