namespace Voltrune.Services;

/// <summary>The advertising configuration of one target platform, as read from the settings file.</summary>
public sealed class ApiInfor
{
    public bool IsUseReward { get; set; }

    public string AppId { get; set; } = "";

    public string RewardId { get; set; } = "";

    public string VideoGameId { get; set; } = "";

    public int NumTryLoad { get; set; }

    public IReadOnlyList<string> TestDevices { get; set; } = [];

    public IReadOnlyList<string> KeyWords { get; set; } = [];

    public MaxAdContentRating MaxAdContentRating { get; set; }
}
