namespace Glimvex.Avatar;

/// <summary>One saved pinch value: the control, its slider position (0.5 neutral) and its kind (0 bone, 1 blend shape).</summary>
public sealed class AvatarPitchConfig
{
    public string name = "";
    public float value;
    public int ctype;

    public AvatarPitchConfig()
    {
    }

    public AvatarPitchConfig(string name, float value, int ctype)
    {
        this.name = name;
        this.value = value;
        this.ctype = ctype;
    }
}
