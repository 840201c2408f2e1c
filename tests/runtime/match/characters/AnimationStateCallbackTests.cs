/*
 * Checks that the animator's states report back to the character and end its actions. A test
 * starts an action, advances simulated time to just before and just after the expected end, and
 * compares the character's flag with the animator's bool. The link is found from the animator's
 * place in the hierarchy, so an animator outside a character plays without it.
 */
namespace Glimvex.Runtime.Tests.Match.Characters;

public sealed class AnimationStateCallbackTests : CharacterFixture
{
    [Fact]
    public void An_attack_ends_at_four_tenths_of_the_strike_each_time_it_is_played()
    {
        var killer = Character(Seat(1, Role.Imposter), Vector3.Zero);
        // The second round proves that the callback is armed again on a replay and not spent by
        // the first strike.
        for (var strike = 0; strike < 2; strike++)
        {
            killer.PlayKillAnim(new Vector3(2, 0, 0));
            // The checks at 0.3 and 0.5 seconds enclose the end at 0.4. The further half second
            // lets the strike play out before the next round.
            Seconds(0.3);
            Assert.True(killer.isAttacking);
            Seconds(0.2);
            Assert.False(killer.isAttacking);
            Assert.False(killer.animator!.GetBool("attack"));
            Seconds(0.5);
        }
    }

    [Theory]
    [InlineData("kiss")]
    [InlineData("hit")]
    [InlineData("behit")]
    public void A_reaction_ends_when_its_state_has_played_through(string reaction)
    {
        var player = Character(Seat(2), Vector3.Zero);
        // The reaction's name is also the animator's bool, so one string picks the method, the
        // flag and the parameter.
        Action start = reaction switch { "kiss" => player.Kiss, "hit" => player.Hit, _ => player.BeHit };
        Func<bool> playing = reaction switch { "kiss" => () => player.IsKissing, "hit" => () => player.IsHiting, _ => () => player.isBeHit };

        start();
        // The state lasts about one second: still playing at 0.9, ended at 1.1.
        Seconds(0.9);
        Assert.True(playing());
        Seconds(0.2);
        Assert.False(playing());
        Assert.False(player.animator!.GetBool(reaction));
    }

    [Fact]
    public void An_animator_that_is_not_two_levels_below_a_character_plays_without_callbacks()
    {
        var character = Character(Seat(2), Vector3.Zero);
        var loose = CharacterRig.Skin("loose");
        var animator = loose.GetComponentInChildren<Animator>()!;
        character.Kiss();
        animator.SetBool("kiss", true);
        // Long enough for a kiss to have ended on a character. The bool is still set, since no
        // controller was found to clear it.
        Seconds(1.5);
        Assert.True(animator.GetBool("kiss"));
        Assert.Null(CharacterStateBehaviour.ControllerOf(animator));
        Assert.Same(character, CharacterStateBehaviour.ControllerOf(character.animator!));
    }
}
