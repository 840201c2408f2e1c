using Glimvex.Core;
using Glimvex.Engine;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// The editable avatar of the dressing room: the members the studio controller and the captures call on it.
/// </summary>
// TODO: the studio avatar's head, bones, pinch, features, clothes and animations; until then it keeps its sex and
// head root, takes the animation pack and leaves the face as it is.
public sealed class PitchFaceManager : Behaviour
{
    static AntiAliasingMode antiAliasingMode = AntiAliasingMode.FXAA;

    public Sex mSex = Sex.Boy;
    public SceneObject? mHead;
    public string packName = "";
    public string animatorConfigPath = "";

    public SceneObject? GetHeadRoot() => mHead;

    public Sex GetSex() => mSex;

    public static AntiAliasingMode GetAntiAliasingMode() => antiAliasingMode;

    public void setAnimatorPack(string pack, string aniCfgPath)
    {
        packName = pack;
        animatorConfigPath = aniCfgPath;
    }

    public void updateFeature(Dictionary<AvatarType, AvatarPropInfo> featureInfo)
    {
    }
}
