using Glimvex.Audio;
using Glimvex.Runtime.Tests.Logging;

namespace Glimvex.Runtime.Tests.Audio;

/// <summary>The voice settings are looked up at every voice change of a match: the developer's log has them once a choice.</summary>
[Collection(Core.FoundationStatics.Name)]
public sealed class VoiceSettingsLogTests : IDisposable
{
    readonly ShellBed bed = new();

    public VoiceSettingsLogTests() => Prefs.DeleteAll();

    public void Dispose()
    {
        Prefs.DeleteAll();
        bed.Dispose();
    }

    [Fact]
    public void The_voice_settings_block_is_logged_once_a_choice_and_again_when_the_choice_changes()
    {
        bed.StartFileLog();
        var config = new TeamAudioConfig();

        for (var i = 0; i < 5; i++) config.GetConfig(46, 2, false);
        config.GetConfig(46, 1, true);
        config.GetConfig(46, 1, true);

        Assert.Equal(2, bed.FileLines().Count(l => l.Contains("audioConfig: ", StringComparison.Ordinal)));
        Assert.Equal(2, bed.FileLines().Count(l => l.Contains("config_key: ", StringComparison.Ordinal)));
    }
}
