/*
 * Checks what happens to a character's skin model when it is taken off: it is either put away
 * inactive for reuse or destroyed. Each test dresses a character, sets the fields that decide the
 * outcome, and calls RestoreSkin, DestoryFakeSkin or DisguiseSkin.Place. Whatever becomes of the
 * model, the character must let go of it.
 */
namespace Glimvex.Runtime.Tests.Match.Characters;

public sealed class SkinRestoreTests : CharacterFixture
{
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    public void Only_a_loaded_living_own_skin_goes_back_to_the_idle_avatars_the_rest_is_destroyed(
        bool loaded, bool ghost, bool disguise, bool pooled)
    {
        var character = Character(Seat(4));
        var model = character._skinGo!;
        character._skinHasLoaded = loaded;
        character.IsGhost = ghost;

        if (disguise) character.DestoryFakeSkin();
        else character.RestoreSkin();

        Assert.True(character._skinGo == null);
        // The local variable still holds its reference; it compares equal to null once the engine
        // object is destroyed, which tells a pooled model from a destroyed one.
        Assert.Equal(pooled, model != null);
        if (pooled) Assert.False(model!.ActiveSelf);
        Assert.Equal((false, true), (character._skinHasLoaded, character._hasRestore));
    }

    [Fact]
    public void A_skin_given_back_in_stealth_puts_the_real_model_away_and_destroys_the_stealth_one()
    {
        var character = Character(Seat(4));
        var real = character._skinGo!;
        character._skinHasLoaded = true;
        var stealth = new SceneObject("stealth");
        stealth.Transform.SetParent(character.Transform, false);
        (character._realSkinGo, character._stealthSkinGo, character._skinGo) = (real, stealth, stealth);

        // The worn skin is the stealth model here, so pooling has to go by _realSkinGo, not
        // _skinGo.
        character.RestoreSkin();
        World.Step();

        Assert.True(stealth == null);
        Assert.True(real != null);
        Assert.False(real.ActiveSelf);
        Assert.True(character._skinGo == null);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_disguise_model_that_arrives_after_the_skin_was_given_back_is_put_away_not_worn(bool restoredMeanwhile, bool worn)
    {
        var character = Character(Seat(4));
        // Giving the skin back first imitates a disguise that finishes loading too late; Place
        // must then skip the callback and leave the character bare.
        if (restoredMeanwhile) character.RestoreSkin();
        var disguise = new SceneObject("avatar_5");
        var placed = false;

        DisguiseSkin.Place(character, disguise, 105, () => placed = true);

        Assert.Equal(worn, placed);
        Assert.Equal(worn, disguise.Transform.Parent == character.Transform);
        Assert.Equal(worn, disguise.ActiveSelf);
        if (worn) Assert.Same(disguise, character._skinGo);
        else Assert.True(character._skinGo == null);
        Glimvex.Avatar.GOUtil.ClearAllEntity();
    }
}
