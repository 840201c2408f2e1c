/*
 * Runs the launch's ahead-of-time reading to its end, then reads the default audio config and
 * checks its masks and both a present and an absent quality entry.
 */
using Glimvex.App;
using Glimvex.Audio;

namespace Glimvex.Runtime.Tests.App;

public sealed class LaunchReadingTests
{
    [Fact]
    public async Task Texts_whose_reading_was_run_ahead_on_a_worker_read_as_on_first_use()
    {
        await LaunchReading.Prepare();

        var items = new TeamAudioConfig().GetDefaultRemoteConfig().config!;
        Assert.Equal([1984, 2048, 4096, 1, 2, 28, 32], items.Select(i => i.context_mask));
        Assert.Equal(2, items[0].quality!.voiceb_normal!.volumeType);
        Assert.Null(items[0].quality!.voicec_normal);
    }
}
