/*
 * Carries the status, record, sex and result of one avatar build, and is itself an enumerator that
 * yields null until the status is Successed, Cancel or Failed, so a routine can wait on it.
 */
using System.Collections;
using Glimvex.Utils;

namespace Glimvex.Avatar;

/// <summary>The handle a script gets for an avatar being built: its progress, and a wait that ends with the build.</summary>
public sealed class AvatarOperation : IEnumerator
{
    public AvatarCreateStatus m_status;
    public AvatarObject? m_asset;
    Routine? routine;
    public AvatarPitchData? m_pinchData;
    public Sex m_sex;

    public AvatarCreateStatus Status
    {
        get => m_status;
        set
        {
            m_status = value;
            // Only a routine handed over through SetOperation can be stopped; without one, Cancel
            // merely ends the wait.
            if (value == AvatarCreateStatus.Cancel && routine != null) TimeUtil.Instance.StopTimer(routine);
        }
    }

    public AvatarObject? asset => m_asset;

    public Routine? Operation => routine;

    public AvatarPitchData? PinchData => m_pinchData;

    public Sex sex => m_sex;

    public bool keepWaiting => m_status is not (AvatarCreateStatus.Successed or AvatarCreateStatus.Cancel or AvatarCreateStatus.Failed);

    public void SetOperation(Routine? value) => routine = value;

    public void SetPinchData(AvatarPitchData? record)
    {
        m_pinchData = record;
        // The sex follows the record; a null record clears the data but keeps the last sex.
        if (record != null) m_sex = (Sex)record.sex;
    }

    public void SetAsset(AvatarObject? avatar) => m_asset = avatar;

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => keepWaiting;

    void IEnumerator.Reset()
    {
    }
}
