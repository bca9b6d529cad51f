/*
 * Reads the same text twice, once with reflection and once with the generated contexts TableJson
 * and SettingsJson, and compares the outcomes as text. BothWays runs the two reads, and Outcome
 * turns each into the values written out or the parser's fault. The inputs are the shipped tables
 * and hand-written files, many of them broken on purpose. No expected result is stored for the
 * written files: they pass when both ways agree.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Voltrune.Data;
using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>
/// The readers written at build time (what the natively compiled game uses) read every table and settings
/// file exactly as reflection over the same types and options does: the same values, or the same fault.
/// </summary>
public sealed class BuildTimeReaderTests
{
    /// <summary>
    /// Has to match in effect the options that TableJson is built with; a difference would show as
    /// soon as a file touches it.
    /// </summary>
    private static readonly JsonSerializerOptions TablesByReflection = new() { IncludeFields = true, Converters = { new NullAsEmptyText() } };

    /// <summary>
    /// The counterpart for SettingsJson: comments and trailing commas are allowed, and enum values
    /// may be given by name.
    /// </summary>
    private static readonly JsonSerializerOptions SettingsByReflection = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Fields must be included, as table rows such as ColorData keep their values in fields;
    /// without this they would be left out of the dump and differences in them would go unseen.
    /// </summary>
    private static readonly JsonSerializerOptions Dump = new() { IncludeFields = true };

    /// <summary>
    /// The type each table file is read into. A new JsonEnum value needs an entry here, or the
    /// first test fails.
    /// </summary>
    private static readonly Dictionary<JsonEnum, Type> Containers = new()
    {
        [JsonEnum.ColorData] = typeof(ColorDataJson),
        [JsonEnum.LocalizationData0] = typeof(LocalizationDataJson),
        [JsonEnum.Item] = typeof(ShootItemJson),
        [JsonEnum.Level] = typeof(ShootLevelJson),
    };

    [Fact]
    public void Every_shipped_table_has_its_container_read_at_build_time()
    {
        // Both sides are sorted, so only the set of tables counts and not the order in which they
        // are declared.
        Assert.Equal(Enum.GetValues<JsonEnum>().Order(), Containers.Keys.Order());
        Assert.All(Containers.Values, type => Assert.NotNull(TableJson.Default.GetTypeInfo(type)));
    }

    [Theory]
    [InlineData(JsonEnum.ColorData)]
    [InlineData(JsonEnum.LocalizationData0)]
    [InlineData(JsonEnum.Item)]
    [InlineData(JsonEnum.Level)]
    public void A_shipped_table_reads_the_same_both_ways(JsonEnum table)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json", table + ".json"));
        var (byReflection, atBuildTime) = BothWays(text, Containers[table], TablesByReflection, TableJson.Default);
        Assert.Equal(byReflection, atBuildTime);
        // Two equal faults or two empty tables would also compare as equal, so the table must pass
        // its own check and the dump must contain at least one row.
        Assert.True(((IDataTable)JsonSerializer.Deserialize(text, Containers[table], TablesByReflection)!).Fault() is null);
        Assert.Contains("\"Data\":[{", atBuildTime, StringComparison.Ordinal);
    }

    /// <summary>
    /// Valid and broken input side by side: an unknown member, names in another case, null at three
    /// depths, values of the wrong type, a trailing comma, an object in place of the list, and text
    /// after the end.
    /// </summary>
    public static TheoryData<string> LevelFiles => new()
    {
        """{ "Data": [ { "Level": 2, "Picture": null, "detail": "64,3", "type": 2, "Time": 90.5, "Extra": { "a": [1] } } ] }""",
        """{ "Data": [ { "level": 2, "PICTURE": "2" }, null ] }""",
        """{ "Data": null }""",
        """null""",
        """{ "Data": [ { "Level": "one" } ] }""",
        """{ "Data": [ { "Picture": 5 } ] }""",
        """{ "Data": [ { "Level": 1, } ] }""",
        """{ "Data": { "Level": 1 } }""",
        """{ "Data": [ { "type": "Mergenum" } ] }""",
        """{ "Data": [] } trailing""",
    };

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void A_written_or_broken_level_table_reads_the_same_both_ways(string text)
    {
        var (byReflection, atBuildTime) = BothWays(text, typeof(ShootLevelJson), TablesByReflection, TableJson.Default);
        Assert.Equal(byReflection, atBuildTime);
    }

    /// <summary>
    /// The first file uses comments and trailing commas, which the settings options allow.
    /// MaxAdContentRating is given by name, by number, in lower case and with an unknown name,
    /// since enum reading is where the two ways could easily part.
    /// </summary>
    public static TheoryData<string> AdFiles => new()
    {
        """
        {
          "IsEnableDebug": true, // a comment
          "AndroidApiInfor": { "IsUseReward": true, "AppId": "a", "NumTryLoad": 3, "TestDevices": ["d"], "KeyWords": [], "MaxAdContentRating": "PG", },
          "IosApiInfor": { "AppId": "i", "MaxAdContentRating": 3, "RewardId": null },
        }
        """,
        """{ "AndroidApiInfor": { "MaxAdContentRating": "pg" }, "Found": true }""",
        """{ "AndroidApiInfor": { "MaxAdContentRating": "XXX" } }""",
        """{ "AndroidApiInfor": { "NumTryLoad": "3" } }""",
        """[1, 2]""",
    };

    [Theory]
    [MemberData(nameof(AdFiles))]
    public void An_ads_file_reads_the_same_both_ways(string text)
    {
        var (byReflection, atBuildTime) = BothWays(text, typeof(AdSettings), SettingsByReflection, SettingsJson.Default);
        Assert.Equal(byReflection, atBuildTime);
    }

    // Each way gives the values written out, or the fault the parser names, with its place in the file.
    private static (string ByReflection, string AtBuildTime) BothWays(string text, Type type, JsonSerializerOptions reflection, JsonSerializerContext context) =>
        (Outcome(() => JsonSerializer.Deserialize(text, type, reflection)), Outcome(() => JsonSerializer.Deserialize(text, context.GetTypeInfo(type)!)));

    /// <summary>
    /// Only JsonException becomes text; any other exception leaves the method and fails the test.
    /// As the fault text holds message, line, position and path, both ways must stop at the same
    /// place for the same reason.
    /// </summary>
    private static string Outcome(Func<object?> read)
    {
        try
        {
            var value = read();
            return value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Dump);
        }
        catch (JsonException e)
        {
            return $"fault: {e.Message} at {e.LineNumber}:{e.BytePositionInLine} {e.Path}";
        }
    }
}
