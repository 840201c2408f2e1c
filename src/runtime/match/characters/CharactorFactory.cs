using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>Puts the character class of a seat's role on an object and binds the seat's record to it.</summary>
// TODO: owned by the characters subsystem: one controller class per role; until then every living seat gets
// the remotely driven character and every body the corpse.
public static class CharactorFactory
{
    public static BaseCharaterController? GetCharactorCtrlByData(PlayerInfoData? data, SceneObject node, bool isCoprse)
    {
        if (data == null) return null;
        BaseCharaterController controller = isCoprse ? node.AddComponent<CorpseController>() : node.AddComponent<CustomCharaterController>();
        controller.playerInfoData = data;
        controller.fogOfWarStalker = node.GetComponent<FogOfWarStalker>();
        return controller;
    }
}
