namespace Glimvex.Avatar;

/// <summary>One user's stored avatar: prop ids, colour text, face data text and the record built from them.</summary>
public class AvatarSkinData
{
    public int uid { get; set; }

    public int[] ids { get; set; } = [];

    public string opaque { get; set; } = "";

    public string face_data { get; set; } = "";

    public AvatarPitchData? avatarPitchData { get; set; }

    public void SetUID(int value) => uid = value;

    public void SetIds(int[] value) => ids = value;

    public void SetOpaque(string value) => opaque = value;

    public void SetFaceData(string value) => face_data = value;

    public void SetAvatarPitchData(AvatarPitchData? value) => avatarPitchData = value;
}
