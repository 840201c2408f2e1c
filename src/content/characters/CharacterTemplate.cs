using Glimvex.Match;

namespace Glimvex.Content.Characters;

/// <summary>
/// The object a scene copies for every seat's character: the visibility component the fog of war drives, and the
/// point over the head where the name plate hangs. The controller, its collider and the skin are added in the match.
/// </summary>
public static class CharacterTemplate
{
    public const string Name = "CharacterTemplate";
    public const string HeadPoint = "headPoint";

    /// <summary>Above a passenger's large head, in the template's own (scaled) units.</summary>
    public static readonly Vector3 HeadPointOffset = new(0, 1.55f, 0);

    /// <summary>How much larger than the avatar's model a passenger stands on the ship, about 1.9 m tall.</summary>
    public const float PassengerScale = 1.4f;

    public static SceneObject Build(string name = Name)
    {
        var o = new SceneObject(name);
        o.Transform.LocalScale = new Vector3(PassengerScale);
        o.AddComponent<FogOfWarStalker>();
        var head = new SceneObject(HeadPoint);
        head.Transform.SetParent(o.Transform, false);
        head.Transform.LocalPosition = HeadPointOffset;
        o.SetActive(false);
        return o;
    }
}
