using System.Text.Json.Serialization;

namespace Voltrune.Data;

/// <summary>
/// The readers of the data tables, written at build time so that a natively compiled game reads them
/// without reflection. A new table's container is added here as one more attribute.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, Converters = [typeof(NullAsEmptyText)])]
[JsonSerializable(typeof(ShootLevelJson))]
[JsonSerializable(typeof(ColorDataJson))]
[JsonSerializable(typeof(LocalizationDataJson))]
[JsonSerializable(typeof(ShootItemJson))]
internal sealed partial class TableJson : JsonSerializerContext;
