namespace Glimvex.App;

/// <summary>
/// The texts that the launch reads on its way to the waiting room besides the bridge's records and the match tables:
/// the server list, the game configuration, the avatar packs and the voice configuration. Their reading is built and
/// run once on a worker, which a host starts as early as it can, so that the main thread finds it compiled.
/// </summary>
public static class LaunchReading
{
    public static Task Prepare() => Task.Run(static () =>
    {
        Net.NetworkHelper.PrepareReading();
        HallManager.PrepareReading();
        Avatar.AvatarAnimatorRules.PrepareReading();
        Avatar.EmotionResetHandler.PrepareReading();
        Audio.TeamAudioConfig.PrepareReading();
    });
}
