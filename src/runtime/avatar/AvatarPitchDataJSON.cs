namespace Glimvex.Avatar;

/// <summary>The face_data form of a record: everything but the ids and colours, the pinch values as text of their own.</summary>
public class AvatarPitchDataJSON
{
    public string bonesMap = "";
    public string colorMap = "";
    public string pitchConfig = "";
    public float[]? p_blendshape_array;
    public Color skinColor;
    public int sex;
    public int captureIdx;
}
