namespace Voltrune;

public sealed class ShootLevelJson : DataJsonBase<ShootLevel>;

public sealed class ColorDataJson : DataJsonBase<ColorData>;

public sealed class LocalizationDataJson : DataJsonBase<LocalizationData>;

public sealed class ShootItemJson : DataJsonBase<ShootItem>;
