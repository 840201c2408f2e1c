namespace Glimvex.Core;

/// <summary>The meeting stage shown to the player.</summary>
public enum DiscussState
{
    None = 0,
    PlayerSpeak = 1,
    FreeDiscuss = 2,
    Voting = 3,
    VoteResultDisplay = 4,
    LastWordSpeaking = 5,
}
