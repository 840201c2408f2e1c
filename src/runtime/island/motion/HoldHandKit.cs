namespace Glimvex.Island.Motion;

/// <summary>Makes the shared pair of hands two passengers hold, and sets a pair of passengers up to hold hands.</summary>
public static class HoldHandKit
{
    /// <summary>Where the two hands meet, from the point halfway between the pelvises: a little forward, at hip height.</summary>
    public static readonly Vector3 HandsOffset = new(0, -0.02f, 0.06f);

    /// <summary>
    /// The shared hands: an object with the bones "Bip001 R Hand" and "Bip001 L Hand" side by side where the two
    /// hands meet. The bake saves it as the game's "Prefabs/HoldHandObj.prefab"; the component falls back to it.
    /// </summary>
    public static SceneObject CreateHands()
    {
        var hands = new SceneObject(HoldHandIK.HoldHandObjName);
        Hand(hands, HoldHandIK.RightHandName, HandsOffset + new Vector3(-0.01f, 0, 0), -90);
        Hand(hands, HoldHandIK.LeftHandName, HandsOffset + new Vector3(0.01f, 0, 0), 90);
        return hands;
    }

    static void Hand(SceneObject hands, string name, Vector3 local, float roll)
    {
        var hand = new SceneObject(name).Transform;
        hand.SetParent(hands.Transform, false);
        hand.LocalPosition = local;
        hand.LocalRotation = Rotation3.Euler(0, 0, roll);
    }

    /// <summary>Puts the hand-holding component on both passengers (their root objects, above "head_root").</summary>
    /// <returns>The local passenger's component, whose <see cref="HoldHandIK.StartHoldHand"/> takes the companion.</returns>
    public static HoldHandIK Pair(SceneObject passenger, Sex passengerSex, SceneObject companion, Sex companionSex)
    {
        var own = passenger.GetOrAddComponent<HoldHandIK>();
        own.sex = passengerSex;
        var other = companion.GetOrAddComponent<HoldHandIK>();
        other.sex = companionSex;
        return own;
    }
}
