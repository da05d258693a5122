using Puckline.Runtime.Input;

namespace Puckline.Game.Common;

/// <summary>The keys the match answers, the same for a person and for the bot that plays like one.</summary>
internal static class GameKeys
{
    /// <summary>Fast-forwards the match while held; space is the screenshot key.</summary>
    public const Key FastForward = Key.F;
}
