/*
 * Pairs a stream id with its user in room stream updates.
 */
namespace Glimvex.Voice;

public sealed record VoiceAStream(string StreamId, VoiceAUser User);
