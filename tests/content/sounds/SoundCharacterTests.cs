using Glimvex.Content.Sounds;
using Glimvex.Core;

namespace Glimvex.Content.Tests.Sounds;

/// <summary>The marks by which a player knows the most heard sounds, measured on what the bake ships.</summary>
public sealed class SoundCharacterTests
{
    static SoundMeasure Measure(AudioName name) => new(name.ToString(), new SoundLibrary(null).Wav(name));

    [Theory]
    [InlineData(AudioName.Character_foot_1, 0.1, 0.3, 0.15)]
    [InlineData(AudioName.Character_foot_wood, 0.1, 0.3, 0.15)]
    [InlineData(AudioName.Character_foot_rug, 0.1, 0.3, 0.05)]
    [InlineData(AudioName.UI_click_btn, 0.04, 0.15, 0.6)]
    [InlineData(AudioName.Character_attack, 0.5, 1.5, 0.4)]
    [InlineData(AudioName.State_gameover_success, 2, 4, 0.3)]
    [InlineData(AudioName.Task_00_taskComplete, 0.5, 1.5, 0.6)]
    public void Short_sounds_are_short_and_steps_sit_low(AudioName name, double shortest, double longest, double mostAbove2k)
    {
        var sound = Measure(name);
        Assert.InRange(sound.Seconds, shortest, longest);
        Assert.InRange(sound.ShareAbove(2000), 0, mostAbove2k);
    }

    [Fact]
    public void The_sabotage_alarm_swings_between_two_pitches_a_fourth_apart()
    {
        var alarm = Measure(AudioName.Task_00_urgentTask);
        var high = alarm.Fundamental(0.2f, 0.3f, 200, 1500);
        var low = alarm.Fundamental(1.0f, 0.3f, 200, 1500);
        Assert.InRange(high / low, 1.3, 1.37);
    }

    // A strike of the ship's bell lands while the one before still rings, so it rises less above what came before.
    [Theory]
    [InlineData(AudioName.State_meeting, 4, 1.4)]
    [InlineData(AudioName.Bomb_timeSlow, 2, 4)]
    [InlineData(AudioName.Bomb_timeMid, 2, 4)]
    [InlineData(AudioName.Bomb_timeFast, 4, 4)]
    [InlineData(AudioName.Task_04_write, 6, 4)]
    public void Bells_ticks_and_keys_strike_as_often_as_they_should(AudioName name, int strikes, double rise) =>
        Assert.Equal(strikes, Measure(name).Onsets(rise).Count);
}
