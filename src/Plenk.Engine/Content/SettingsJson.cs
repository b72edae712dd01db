using System.Text.Json.Serialization;

namespace Plenk.Engine.Content;

/// <summary>The settings file's shape, for the serializer's generated code (no reflection at run time).</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SortedDictionary<string, double>))]
internal sealed partial class SettingsJson : JsonSerializerContext;
