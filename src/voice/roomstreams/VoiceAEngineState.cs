/*
 * Tells whether the engine runs: Start comes with the first login, Stop on release after one.
 */
namespace Glimvex.Voice;

public enum VoiceAEngineState
{
    Start,
    Stop,
}
