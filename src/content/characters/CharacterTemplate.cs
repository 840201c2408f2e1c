using System.Numerics;
using Glimvex.Engine;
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

    /// <summary>Above a passenger's large head, where the seat's name plate is drawn.</summary>
    public static readonly Vector3 HeadPointOffset = new(0, 2.15f, 0);

    public static SceneObject Build(string name = Name)
    {
        var o = new SceneObject(name);
        o.AddComponent<FogOfWarStalker>();
        var head = new SceneObject(HeadPoint);
        head.Transform.SetParent(o.Transform, false);
        head.Transform.LocalPosition = HeadPointOffset;
        o.SetActive(false);
        return o;
    }
}
