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
    // This build has no avatar studio to set it from the avatar being edited, so it stays Boy unless a caller sets it.
    public Sex GetSex() => sex;

    public void SetSex(Sex value) => sex = value;
}
