namespace Voltrune.Data;

/// <summary>One text of a localisation sheet in both languages.</summary>
public sealed class LocalizationData : IDataRow<LocalizationData>
{
    public string Key = "";
    public string En = "";
    public string Zh = "";

    public LocalizationData Clone() => (LocalizationData)MemberwiseClone();
}
