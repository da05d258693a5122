using System.Text.Json;
using System.Text.Json.Serialization;

namespace Puckline.Game.Replays;

/// <summary>A turn's controls as JSON, written by generated code so that a trimmed, precompiled program reads and writes them as the rest do.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, RespectNullableAnnotations = true, MaxDepth = 8)]
[JsonSerializable(typeof(TurnControls))]
internal sealed partial class TurnControlsJson : JsonSerializerContext;
