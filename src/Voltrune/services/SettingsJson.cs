using System.Text.Json;
using System.Text.Json.Serialization;

namespace Voltrune.Services;

/// <summary>
/// The readers of the settings files a player or a publisher writes by hand (comments and trailing commas
/// allowed, names of choices as texts), written at build time so that a natively compiled game needs no
/// reflection. A new file of the same kind is added here as one more attribute.
/// </summary>
[JsonSourceGenerationOptions(AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip, UseStringEnumConverter = true)]
[JsonSerializable(typeof(AdSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext;
