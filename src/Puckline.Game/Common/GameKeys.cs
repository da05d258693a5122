using Puckline.Runtime.Input;

namespace Puckline.Game.Common;

/// <summary>Keys the match answers whatever the bindings, the same for a person and for the bot that plays like one.</summary>
internal static class GameKeys
{
    /// <summary>Fast-forward's own key, which the bot holds; the player may bind others too.</summary>
    public const Key FastForward = Key.F;

    /// <summary>Saves a development screenshot of the main menu or the match.</summary>
    public const Key Screenshot = Key.F12;
}
