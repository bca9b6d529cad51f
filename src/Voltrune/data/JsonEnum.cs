namespace Voltrune.Data;

/// <summary>The data tables shipped with the game, by name.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "The game's own name for it.")]
public enum JsonEnum
{
    ColorData = 0,
    LocalizationData0 = 1,
    Item = 2,
    Level = 3,
}
