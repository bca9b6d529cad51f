namespace Voltrune;

/// <summary>The level table.</summary>
public sealed class ShootLevelJson : DataJsonBase<ShootLevel>;

/// <summary>The interface colours, one row per skin.</summary>
public sealed class ColorDataJson : DataJsonBase<ColorData>;

/// <summary>One localisation sheet.</summary>
public sealed class LocalizationDataJson : DataJsonBase<LocalizationData>;

/// <summary>The item table, which the game ships no copy of and does not read.</summary>
public sealed class ShootItemJson : DataJsonBase<ShootItem>;
