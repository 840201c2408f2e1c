/*
 * Classifies part types for the avatar code, where table rows hold the part as a number that is
 * cast to AvatarType. AvatarData builds its id lists from the enum's bounds, spells member names
 * into resource paths and fills missing parts from NecessaryFeature. The predicates are pure and
 * overlap, and several build on others, so a change to isCloth, isPitch, isFeature or isJew also
 * shifts their dependents. SetGoLayers stands apart and changes live scene objects.
 */
namespace Glimvex.Avatar;

/// <summary>The vocabulary of avatar part types, their predicates and the resource roots of the avatar model.</summary>
public static class AvatarConfig
{
    /// <summary>A part of an avatar; the names appear in resource paths.</summary>
    public enum AvatarType
    {
        /// <summary>
        /// AvatarData.Register keeps a row of this kind reachable by id but adds it to no sex's
        /// list, as with End.
        /// </summary>
        Empty = 0,
        Suit = 1,
        Up = 2,
        Down = 3,
        Shoes = 4,
        Pupil = 5,
        MakeUp = 6,
        Glasses = 7,
        Earrings = 8,
        Hair = 9,
        Face = 10,
        EyeBrow = 11,
        Eye = 12,
        Eyelid = 13,
        Eyelash = 14,
        Nose = 15,
        Mouth = 16,
        Beard = 17,
        Hat = 18,
        Headwear = 19,
        Weapon = 20,
        Back = 21,
        Tail = 22,
        Seat = 23,
        AllFace = 24,
        /// <summary>
        /// Bounds the table: AvatarData.Clear makes lists below this value and Register rejects
        /// kinds above it. A new part type must come before End, with End raised, to get its lists.
        /// </summary>
        End = 25,
    }

    /// <summary>The sex a prop row is made for.</summary>
    public enum AvatarSexType
    {
        Male = 1,
        Female = 2,
        NoSex = 3,
        /// <summary>
        /// AvatarData.Register lists such a prop for both sexes, just like NoSex.
        /// </summary>
        SexSpecial = 4,
    }

    /// <summary>Which set of default props applies.</summary>
    public enum AvatarUseScene
    {
        Thessa = 1,
        Glimvex = 2,
    }

    public enum AvatarSourceType
    {
        Free = 0,
        Gold = 1,
        Activity = 2,
        Has = 3,
    }

    /// <summary>
    /// Numbered apart from AvatarType, so a direct cast picks the wrong part: Up is 1 here, which
    /// is AvatarType.Suit.
    /// </summary>
    public enum ClothType
    {
        Suit = 0,
        Up = 1,
        DownCloth = 2,
        Shoe = 3,
        Jewelry = 4,
        End = 5,
    }

    public enum JewelryType
    {
        Glasses = 0,
        End = 1,
    }

    public const string AvatarHeadModPath = "Avatar/BaseModel/Head/";
    public const string FeatureTexPath = "Avatar/FeatureTex/";
    public const string AvatarModelPath = "Avatar/Model/";
    public const string AvatarConfigPath = "Avatar/Config/";
    public const int AvatarBlendShapeNum = 105;
    public const int FeatureNum = 6;
    public const int CollocationNum = 3;

    /// <summary>The node each attached part type hangs on.</summary>
    public static readonly IReadOnlyDictionary<AvatarType, string> GuaPointName = new Dictionary<AvatarType, string>
    {
        [AvatarType.Hair] = "G_Hair",
        [AvatarType.Earrings] = "G_Erhuan",
        [AvatarType.Hat] = "G_Hat",
        [AvatarType.Headwear] = "G_Headwear",
        [AvatarType.Glasses] = "G_yanjing",
        [AvatarType.Back] = "G_Beishi",
        [AvatarType.Tail] = "Bip001 L Hand",
    };

    /// <summary>The second node of part types that hang on two.</summary>
    public static readonly IReadOnlyDictionary<AvatarType, string> ExtraGuaPointName = new Dictionary<AvatarType, string>
    {
        [AvatarType.Tail] = "Bip001 R Hand",
    };

    /// <summary>The part types every avatar wears, in the order they are completed.</summary>
    public static readonly IReadOnlyList<AvatarType> NecessaryFeature =
        [AvatarType.Hair, AvatarType.Up, AvatarType.Down, AvatarType.Shoes, AvatarType.EyeBrow, AvatarType.Pupil];

    /// <summary>
    /// A worn Suit makes supplyFeature skip the necessary types that pass this test, so no default
    /// Up, Down or Shoes is added.
    /// </summary>
    public static bool isCloth(AvatarType type) => type is AvatarType.Suit or AvatarType.Up or AvatarType.Down or AvatarType.Shoes;

    public static bool isClothStore(AvatarType type) => isCloth(type);

    public static bool isJew(AvatarType type) => type is AvatarType.Glasses or AvatarType.Earrings or AvatarType.Hat or AvatarType.Headwear;

    /// <summary>
    /// For these kinds AvatarData.Register also loads a male and a female offset file per row.
    /// </summary>
    public static bool isFeature(AvatarType type) =>
        type is AvatarType.MakeUp or AvatarType.EyeBrow or AvatarType.Eyelid or AvatarType.Eyelash or AvatarType.Beard;

    public static bool isPitch(AvatarType type) => type is AvatarType.Face or AvatarType.Eye or AvatarType.Nose or AvatarType.Mouth;

    public static bool isCustom(AvatarType type) => isPitch(type) || type == AvatarType.EyeBrow;

    /// <summary>
    /// Works by exclusion, so Back, Weapon and even Empty pass.
    /// </summary>
    public static bool isPitchFace(AvatarType type) => !isCloth(type) && type is not AvatarType.Hat and not AvatarType.Headwear;

    public static bool isPitchStore(AvatarType type) => type is AvatarType.Pupil or AvatarType.MakeUp or AvatarType.Glasses or AvatarType.Earrings;

    public static bool isModel(AvatarType type) => isCloth(type) || type is AvatarType.Glasses or AvatarType.Earrings or AvatarType.Hair;

    /// <summary>
    /// Also works by exclusion: Suit and Weapon pass yet have no GuaPointName entry, so true does
    /// not promise a node name.
    /// </summary>
    public static bool isGua(AvatarType type) => !isFeature(type) && !isPitch(type) && type != AvatarType.Pupil;

    public static bool canCancel(AvatarType type) => type is AvatarType.MakeUp or AvatarType.Eyelash or AvatarType.Beard || isJew(type);

    public static bool hasAni(AvatarType type) => type == AvatarType.Hair;

    /// <summary>Moves the object of every renderer under <paramref name="root"/>, itself included, to the named layer.</summary>
    public static void SetGoLayers(SceneObject? root, string layerName)
    {
        if (root == null) return;
        var layer = LayerMask.NameToLayer(layerName);
        // An unknown layer name gives -1; returning here leaves the objects on their present
        // layers.
        if (layer < 0) return;
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(true))
            renderer.SceneObject.Layer = layer;
    }
}
