using System.Text.Json.Serialization;

namespace Puckline.BareWindow.Snapshot;

/// <summary>The snapshot's JSON, by generated code, as the bare program is trimmed and precompiled like the game.</summary>
[JsonSerializable(typeof(SceneSnapshot))]
internal sealed partial class SnapshotJson : JsonSerializerContext;
