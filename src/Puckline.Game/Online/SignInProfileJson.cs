using System.Text.Json.Serialization;

namespace Puckline.Game.Online;

/// <summary>The profile's JSON, written by generated code so that a trimmed, precompiled program writes it too.</summary>
[JsonSerializable(typeof(SignInProfile))]
internal sealed partial class SignInProfileJson : JsonSerializerContext;
