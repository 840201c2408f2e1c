namespace Glimvex.Engine;

/// <summary>A blend used between two named virtual cameras; "*" stands for any camera.</summary>
[Serializable]
public sealed class CustomCameraBlend
{
    public const string Any = "*";

    public string From = Any;
    public string To = Any;
    public CameraBlend Blend;
}
