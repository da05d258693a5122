using System.Text.Json;
using System.Text.Json.Serialization;

namespace Puckline.Game.Replays;

/// <summary>
/// The record header's JSON, written by generated code so that a trimmed, precompiled program
/// reads and writes it as the rest do. Screen points are vectors, whose parts are fields.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, IncludeFields = true, RespectNullableAnnotations = true, MaxDepth = 16)]
[JsonSerializable(typeof(MatchRecordHeader))]
internal sealed partial class MatchRecordJson : JsonSerializerContext;
