namespace Voltrune.Data;

/// <summary>The level table.</summary>
public sealed class ShootLevelJson : DataJsonBase<ShootLevel>;

/// <summary>The interface colours, one row per skin.</summary>
public sealed class ColorDataJson : DataJsonBase<ColorData>;

/// <summary>One localisation sheet.</summary>
public sealed class LocalizationDataJson : DataJsonBase<LocalizationData>;

/// <summary>The item table: the price of each item of the level round's bag.</summary>
public sealed class ShootItemJson : DataJsonBase<ShootItem>;
