/*
 * Identifies a room member; room updates repeat the id as name.
 */
namespace Glimvex.Voice;

public sealed record VoiceAUser(string UserId, string UserName);
