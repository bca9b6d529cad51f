using System.Text.Json;
using System.Text.Json.Serialization;
using Voltrune.Engine;
using Voltrune.Engine.Storage;

namespace Voltrune.Services;

/// <summary>
/// The advertising identifiers and switches, from "ads.json" in the data folder; the program carries none of
/// its own. Only an ordinary file of at most 64 KiB is read; a missing or unreadable one leaves every id empty and says so in one log line.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    /// <summary>A few ids and switches; anything larger is not a settings file.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public bool IsEnableDebug { get; set; }

    /// <summary>The data folder holds the file, readable or not: an advertising set-up was meant.</summary>
    [JsonIgnore]
    public bool Found { get; private set; }

    public ApiInfor AndroidApiInfor { get; set; } = new();

    public ApiInfor IosApiInfor { get; set; } = new();

    public static AdSettings Read(EngineServices services, GameServices sdks)
    {
        var folder = services.DataFolder;
        if (folder is null)
        {
            services.Log.Info("ads: no data folder, so no video ids");
            return Missing(sdks);
        }

        var path = Path.Combine(folder, FileName);
        var failure = RegularFile.Read(path, MaxFileBytes, out var bytes, out var problem);
        if (failure == ReadFailure.Missing)
        {
            services.Log.Info($"ads: no {FileName} in the data folder, so no video ids");
            return Missing(sdks);
        }

        if (failure != ReadFailure.None)
        {
            services.Log.Error($"ads: {FileName} cannot be read ({problem}), so no video ids");
            return new AdSettings { Found = true };
        }

        try
        {
            var read = JsonSerializer.Deserialize(bytes, SettingsJson.Default.AdSettings) ?? throw new JsonException("the file holds null");
            read.Found = true;
            read.AndroidApiInfor = Complete(read.AndroidApiInfor);
            read.IosApiInfor = Complete(read.IosApiInfor);
            return read;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            services.Log.Error($"ads: {FileName} is unreadable, so no video ids ({e.Message})");
            return new AdSettings { Found = true };
        }
    }

    // The simulated videos need no ids; without a file they load at start and retry as a shipped file would.
    private static AdSettings Missing(GameServices sdks) =>
        sdks.MainAds is SimulatedAds ? new AdSettings { AndroidApiInfor = new ApiInfor { IsUseReward = true, NumTryLoad = 3 } } : new AdSettings();

    // A null in the file reads as the empty value of its field.
    private static ApiInfor Complete(ApiInfor? infor)
    {
        infor ??= new ApiInfor();
        infor.AppId ??= "";
        infor.RewardId ??= "";
        infor.VideoGameId ??= "";
        infor.TestDevices ??= [];
        infor.KeyWords ??= [];
        return infor;
    }

    /// <summary>Hands the settings to the scene's advertising facade.</summary>
    public void Fill(AdManager ads)
    {
        ads.IsEnableDebug = IsEnableDebug;
        ads.SettingsFound = Found;
        ads.AndroidApiInfor = AndroidApiInfor;
        ads.IosApiInfor = IosApiInfor;
    }
}
