using Glimvex.Core;

namespace Glimvex.Avatar;

/// <summary>The avatar studio's state of the avatar being edited.</summary>
public sealed class PitchFaceData : Singleton<PitchFaceData>
{
    Sex sex = Sex.Boy;

    PitchFaceData()
    {
    }

    /// <summary>The sex of the avatar being edited.</summary>
    // TODO: the studio start-up sets it from the current avatar or the sex choice.
    public Sex GetSex() => sex;

    public void SetSex(Sex value) => sex = value;
}
