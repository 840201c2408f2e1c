namespace Glimvex.Runtime.Tests.Match.Characters;

/// <summary>A match world with the ship's camera and characters made as the scene managers make them.</summary>
public class CharacterFixture : MatchFixture
{
    public CharacterFixture()
    {
        CharacterLayers.Ensure();
        // The match's animator sets, as the avatars load them, are the test rig's here.
        Glimvex.Avatar.Anim.AnimatorUtil.ClearAnimatorCtrlDic();
        foreach (var sex in (Sex[])[Sex.Boy, Sex.Girl])
            foreach (var type in (CharacterAnimatorType[])[CharacterAnimatorType.Normal, CharacterAnimatorType.Cripple, CharacterAnimatorType.Ghost])
                Glimvex.Avatar.Anim.AnimatorUtil.AddAnimatorCtrl(type, sex, CharacterRig.Controller(), false);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        // The ship's camera looks down from behind with yaw 180, so the screen's right is the world's -x.
        camera.Transform.Rotation = Rotation3.Euler(62, 180, 0);
        camera.Transform.Position = new Vector3(0, 10.7f, 5.6f);
    }

    public PlayerInfoData Seat(int seat, Role role = Role.Crewmate, bool self = false, Sex sex = Sex.Boy)
    {
        var record = new PlayerInfoData();
        record.SetPlayerNum(seat);
        record.SetUserId(self ? OwnUid : 100 + seat);
        record.SetIsSelf(self);
        record.SetSex(sex);
        record.role = role;
        Room.PlayerJoinRoom(record);
        if (!self) return record;
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(record);
        Store.SetPlayerNum(seat);
        Store.SetCharaterIndex(seat);
        return record;
    }

    /// <summary>A character without an avatar build, started by one frame; dressed in a test skin when asked.</summary>
    public RecordingCharacter Character(PlayerInfoData seat, Vector3 at = default, bool dressed = true, float scale = 1)
    {
        var body = new SceneObject("Player" + seat.playerNum);
        body.Transform.Position = at;
        body.Transform.LocalScale = new Vector3(scale);
        seat.Position = at;
        var character = body.AddComponent<RecordingCharacter>();
        character.SetPlayerInfoData(seat);
        if (dressed) CharacterRig.Dress(character);
        World.Step();
        return character;
    }

    public void Seconds(double seconds, double step = 1.0 / 60)
    {
        var frames = (int)Math.Round(seconds / step);
        World.Frames(frames, step);
    }

    public static SceneObject Wall(string layer, Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject("wall") { Layer = LayerMask.NameToLayer(layer) };
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }
}
