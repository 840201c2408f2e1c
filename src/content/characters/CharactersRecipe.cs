namespace Glimvex.Content.Characters;

/// <summary>
/// The bundle "characters": the character template, the marks under a passenger, the stealth look and smoke, and the
/// Police's pistol and handcuffs, where the characters load them from.
/// </summary>
public sealed class CharactersRecipe : BundleRecipe
{
    public const string Bundle = "characters";
    public const string TemplatePath = "Glimvex/Prefabs/Character/" + CharacterTemplate.Name + ".prefab";
    public const string MarkFolder = "Glimvex/Templates/RoleDisplayPose/";
    public const string StealthMaterialPath = "Glimvex/Materials/StealthMat.mat";
    public const string SmokePath = "Glimvex/Effect/EffectNewArt/Template/" + CharacterProps.StealthSmoke + ".prefab";
    public const string GunPath = "Glimvex/Templates/Items/" + CharacterProps.PoliceGun + ".prefab";

    /// <summary>The meeting's and the reveal's posed police take the same gun from the items' prefabs.</summary>
    public const string PosedGunPath = "Glimvex/Prefabs/Items/" + CharacterProps.PoliceGun + ".prefab";

    /// <summary>Where an arrest pose takes the handcuffs from: one template a sex, and one for a seat with none.</summary>
    public const string HandcuffsFolder = "Glimvex/Prefabs/Items/";

    static readonly string[] HandcuffSexes = ["None", "Boy", "Girl"];

    public override string BundleName => Bundle;

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        // The passengers' shadows in sight draw as one: each shadow is the same mesh under this material.
        var soft = new Material(BuiltinShaders.Transparent) { Name = "CharacterMark", EnableInstancing = true };
        soft.EnableKeyword("_VERTEX_COLOR");
        var lit = new Material(BuiltinShaders.Lit) { Name = "CharacterProp" };
        lit.EnableKeyword("_FLAT");
        lit.EnableKeyword("_VERTEX_COLOR");

        context.Place(bundle, TemplatePath, CharacterTemplate.Build());
        context.Place(bundle, MarkFolder + CharacterMarks.Shadow + ".prefab", CharacterMarks.ShadowMark(soft));
        context.Place(bundle, MarkFolder + CharacterMarks.KillTarget + ".prefab", CharacterMarks.Ring(CharacterMarks.KillTarget, CharacterMarks.KillColour, soft));
        context.Place(bundle, MarkFolder + CharacterMarks.SelectTarget + ".prefab", CharacterMarks.Ring(CharacterMarks.SelectTarget, CharacterMarks.SelectColour, soft));
        context.Place(bundle, MarkFolder + CharacterMarks.OwnRing + ".prefab", CharacterMarks.OwnSeatRing(soft));
        context.Place(bundle, StealthMaterialPath, Stealth());
        context.Place(bundle, SmokePath, CharacterProps.Smoke());
        context.Place(bundle, GunPath, CharacterProps.Gun(lit));
        context.Place(bundle, PosedGunPath, CharacterProps.Gun(lit));
        foreach (var sex in HandcuffSexes)
        {
            var name = "Shoukao_" + sex;
            context.Place(bundle, HandcuffsFolder + name + ".prefab", CharacterProps.Handcuffs(name, lit));
        }
    }

    /// <summary>A stealthed passenger, as the player and the dead see it: a faint lit glass figure.</summary>
    static Material Stealth()
    {
        var glass = new Material(BuiltinShaders.Transparent) { Name = "StealthMat", Color = new Color(0.72f, 0.8f, 1f, 0.32f) };
        glass.EnableKeyword("_LIT");
        return glass;
    }
}
