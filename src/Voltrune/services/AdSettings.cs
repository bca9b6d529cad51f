using System.Text.Json;
using System.Text.Json.Serialization;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>
/// The advertising identifiers and switches, from "ads.json" in the data folder; the program carries none of
/// its own. A missing or unreadable file leaves every id empty and says so in one log line.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    public bool IsEnableDebug { get; set; }

    /// <summary>The data folder holds the file, readable or not: an advertising set-up was meant.</summary>
    [JsonIgnore]
    public bool Found { get; private set; }

    public ApiInfor AndroidApiInfor { get; set; } = new();

    public ApiInfor IosApiInfor { get; set; } = new();

    public static AdSettings Read(EngineServices services)
    {
        var folder = services.DataFolder;
        if (folder is null)
        {
            services.Log.Info("ads: no data folder, so no video ids");
            return Missing(services);
        }

        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                services.Log.Info($"ads: no {FileName} in the data folder, so no video ids");
                return Missing(services);
            }

            var read = JsonSerializer.Deserialize(File.ReadAllText(path), SettingsJson.Default.AdSettings) ?? throw new JsonException("the file holds null");
            read.Found = true;
            read.AndroidApiInfor = Complete(read.AndroidApiInfor);
            read.IosApiInfor = Complete(read.IosApiInfor);
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            services.Log.Error($"ads: {FileName} is unreadable, so no video ids ({e.Message})");
            return new AdSettings { Found = true };
        }
    }

    // The simulated videos need no ids; without a file they load at start and retry as a shipped file would.
    private static AdSettings Missing(EngineServices services) =>
        services.MainAds is SimulatedAds ? new AdSettings { AndroidApiInfor = new ApiInfor { IsUseReward = true, NumTryLoad = 3 } } : new AdSettings();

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
