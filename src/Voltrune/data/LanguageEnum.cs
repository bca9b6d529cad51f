namespace Voltrune.Data;

/// <summary>The languages of the texts; the names also end the names of localised pictures.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "The game's own name for it.")]
public enum LanguageEnum
{
    ChineseSimplified = 0,
    ChineseTraditional = 1,
    English = 2,
}
