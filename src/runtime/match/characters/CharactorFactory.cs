namespace Glimvex.Match;

/// <summary>Picks a character's controller class by the seat's role and the game mode, adds it and binds the seat.</summary>
public static class CharactorFactory
{
    static readonly Dictionary<Role, Type> charactorCtrlMap = new()
    {
        [Role.None] = typeof(CustomCharaterController),
        [Role.Crewmate] = typeof(CustomCharaterController),
        [Role.Imposter] = typeof(CustomCharaterController),
        [Role.Corpse] = typeof(CorpseController),
        [Role.Police] = typeof(PoliceCharactorController),
        [Role.Doctor] = typeof(DoctorCharactorController),
        [Role.Engineer] = typeof(EngineerCharactorController),
        [Role.Joker] = typeof(CustomCharaterController),
    };

    static readonly Dictionary<Role, Type> ruvazOrozCharactorCtrlMap = new()
    {
        [Role.None] = typeof(CustomCharaterController),
        [Role.Corpse] = typeof(CorpseController),
        [Role.MakeupDresser] = typeof(MakeupDresserCharactorController),
        [Role.Crewmate] = typeof(CustomCharaterController),
        [Role.SecurityStaff] = typeof(SecurityStaffCharacterController),
    };

    // A role the ordinary table does not name (a lone wolf chosen for an ordinary match, say) still walks, is
    // played back on the others' screens and sends its position: the base controller does none of that.
    static readonly Type NormalDefault = typeof(CustomCharaterController);
    static readonly Type RuvazOrozDefault = typeof(RuvazOrozCharactorController);

    /// <summary>The controller class the current mode gives a role.</summary>
    public static Type ControllerTypeOf(Role role)
    {
        var ruvazOroz = GameManager.Instance.IsCanSameRuvazOrozMode();
        var table = ruvazOroz ? ruvazOrozCharactorCtrlMap : charactorCtrlMap;
        return table.TryGetValue(role, out var type) ? type : ruvazOroz ? RuvazOrozDefault : NormalDefault;
    }

    public static BaseCharaterController? GetCharactorCtrl(Role role, SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.AddComponent(ControllerTypeOf(role)) as BaseCharaterController;
    }

    /// <summary>Adds and binds the controller of a seat's character, or of its dead body; nothing without a seat.</summary>
    public static BaseCharaterController? GetCharactorCtrlByData(PlayerInfoData? data, SceneObject node, bool isCoprse)
    {
        if (data == null) return null;
        var controller = GetCharactorCtrl(isCoprse ? Role.Corpse : data.role, node);
        if (controller != null) controller.SetPlayerInfoData(data);
        return controller;
    }
}
