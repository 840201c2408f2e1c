using System.Collections;
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Avatar.Drive;

/// <summary>
/// The drive button's two animations: "animation_1" lights it up as the drive opens (a small pop, the brass live
/// disc and a dark icon on it), "animation_2" settles it back as the drive closes.
/// </summary>
// TODO: play the button's 2D skeletal animation (tracks, "animation_1", "animation_2") once the interface graphics
// have their skeletal runtime; until then this component gives the same two moments with a tint and a pop.
public sealed class DriveButtonAnimation : Behaviour
{
    public const string OpenAnimation = "animation_1";
    public const string CloseAnimation = "animation_2";
    const float PopSeconds = 0.25f;
    const float PopScale = 1.18f;

    public Graphic? icon;
    public SceneObject? liveRing;
    public Color onColor = new(0.055f, 0.09f, 0.149f, 1);
    public Color offColor = new(0.957f, 0.933f, 0.875f, 1);

    [NonSerialized] Routine? playing;

    /// <summary>The animation last played on track 0.</summary>
    public string Current { get; private set; } = "";

    public void SetAnimation(int track, string name, bool loop)
    {
        Current = name;
        var on = name == OpenAnimation;
        if (icon != null) icon.Color = on ? onColor : offColor;
        if (liveRing != null) liveRing.SetActive(on);
        if (playing != null) StopRoutine(playing);
        playing = StartRoutine(Pop(on));
    }

    IEnumerator Pop(bool on)
    {
        var t = 0f;
        while (t < PopSeconds)
        {
            t += Time.DeltaTime;
            var k = Math.Clamp(t / PopSeconds, 0, 1);
            var bump = on ? MathF.Sin(k * MathF.PI) * (PopScale - 1) : -MathF.Sin(k * MathF.PI) * 0.08f;
            Transform.LocalScale = Vector3.One * (1 + bump);
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
        playing = null;
    }
}
