namespace Puckline.Game.Bot;

/// <summary>The steps of the bot's flick, in the order a person makes them.</summary>
internal enum BotPhase
{
    /// <summary>Looks at the new puck for a moment.</summary>
    Think,

    /// <summary>Presses on the puck.</summary>
    Grab,

    /// <summary>Slides the puck along the start line and waits for it to arrive.</summary>
    Slide,

    /// <summary>Points up the table at the aim point.</summary>
    Aim,

    /// <summary>Lets go; the aim stays and the stick button comes up.</summary>
    LetGo,

    /// <summary>Presses the stick button while it reads "READY".</summary>
    Ready,

    /// <summary>Watches the gauge sweep and presses the stick button again just before it shows the chosen value.</summary>
    Power,

    /// <summary>Lets the stick button go: the click that launches.</summary>
    Fire,
}
