namespace Glimvex.Scripting;

/// <summary>What an animation player does with its states when it is switched off.</summary>
public enum AnimPlayerDisableAction
{
    /// <summary>Stops and forgets every state.</summary>
    Stop = 0,

    /// <summary>Keeps every state where it is; they go on when the player is switched on again.</summary>
    Pause = 1,

    /// <summary>Keeps every state, as <see cref="Pause"/>.</summary>
    Continue = 2,

    /// <summary>Keeps every state but puts it back to its start.</summary>
    Reset = 3,
}
