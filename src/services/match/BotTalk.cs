namespace Glimvex.Services.Match;

/// <summary>How the bots of a game talk: their wordings, the game's language, and a voice for voice meetings.</summary>
public sealed record BotTalk(BotPhrases Phrases, string Language, IBotVoice? Voice)
{
    public static readonly BotTalk Quiet = new(BotPhrases.None, BotPhrases.English, null);
}
