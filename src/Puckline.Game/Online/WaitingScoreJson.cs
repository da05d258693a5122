using System.Text.Json;
using System.Text.Json.Serialization;

namespace Puckline.Game.Online;

/// <summary>An outbox entry's JSON, written by generated code so that a trimmed, precompiled program reads and writes it as the rest do; the record goes in base64.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true, MaxDepth = 4)]
[JsonSerializable(typeof(WaitingScore))]
internal sealed partial class WaitingScoreJson : JsonSerializerContext;
