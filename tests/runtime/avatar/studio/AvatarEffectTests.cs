/*
 * Plays avatar effects through AvatarEffectUtil in a test world, while a handler on the engine's
 * static log event collects what is logged. One effect is registered as a resource and must appear
 * in the scene; another is missing and must not be reported.
 */
using Glimvex.Avatar;

namespace Glimvex.Runtime.Tests.Avatar.Studio;

[Collection(FoundationStatics.Name)]
public sealed class AvatarEffectTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<string> warnings = [];

    public AvatarEffectTests() => Glimvex.Engine.Log.MessageReceived += Heard;

    public void Dispose()
    {
        Glimvex.Engine.Log.MessageReceived -= Heard;
        world.Dispose();
    }

    void Heard(string message, string stack, LogType type)
    {
        // Errors are kept as well as warnings, since only plain log messages are dropped.
        if (type != LogType.Log) warnings.Add(message);
    }

    [Fact]
    public void A_suit_effect_plays_where_one_is_made_and_its_absence_is_no_warning()
    {
        // Registered before the first play, because the effect is looked up by this path.
        Engine.Resources.Register(AvatarEffectUtil.EffectDir + "Effect_Girl_Birth", new SceneObject("Effect_Girl_Birth"));
        var effects = AvatarEffectUtil.Instance;
        var bones = new Dictionary<string, Transform>();

        effects.playEffect(Sex.Girl, "Birth", bones, null);
        Assert.Single(SceneObject.FindObjectsOfType<EffectAniCallback>());

        // The Show tool with no suit on asks for the show of suit 0, which no wardrobe has.
        effects.playEffect(Sex.Girl, "0_show", bones, null);
        Assert.DoesNotContain(warnings, w => w.Contains("_show", StringComparison.Ordinal));
    }
}
