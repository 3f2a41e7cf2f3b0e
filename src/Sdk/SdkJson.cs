using System.Text.Json.Serialization;

namespace Rosette.Sdk;

/// <summary>The shapes the services write as JSON, made at compile time so a trimmed build writes the same text.</summary>
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
internal sealed partial class SdkJson : JsonSerializerContext;
