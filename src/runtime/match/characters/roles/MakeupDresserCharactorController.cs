/*
 * Swaps the character's model for that of another seat and back. ChangeToOtherPlayer reads the
 * disguise seat; a number below 1 ends the disguise, otherwise DisguiseSkin.Take stores the seat's
 * info in fakePlayerInfo and calls CreateFakePlayerSkin, at once or when the data arrives.
 * isInMakeUpDress turns true in the callback given to WearDisguise, and RestoreSkin uses it to
 * choose what to undo.
 */
using Glimvex.App;

namespace Glimvex.Match;

/// <summary>The MakeupDresser: wears the look of another seat until the disguise ends.</summary>
public class MakeupDresserCharactorController : RuvazOrozCharactorController
{
    public PlayerInfoData? fakePlayerInfo;
    public bool isInMakeUpDress;

    /// <summary>The disguise changed: put on the new seat's look, or, when it ended, the own look again.</summary>
    public override void ChangeToOtherPlayer()
    {
        var seat = playerInfoData;
        if (seat == null) return;
        if (seat.fakePlayerNum < 1)
        {
            RestoreSkin();
            fakePlayerInfo = null;
            InitSkin();
            return;
        }
        DisguiseSkin.Take(this, seat.fakePlayerNum, info => fakePlayerInfo = info, CreateFakePlayerSkin);
    }

    public override void CreateFakePlayerSkin()
    {
        var fake = fakePlayerInfo;
        if (fake == null) return;
        // Gives back the model worn now first; from one disguise to another this also clears
        // isInMakeUpDress until the callback sets it again.
        if (_skinGo != null) RestoreSkin();
        WearDisguise(fake, () =>
        {
            isInMakeUpDress = true;
            OnFakeSkinLoaded();
        });
    }

    public void OnFakeSkinLoaded()
    {
        ReadyDisguiseModel(SetFakeDefaultSkinMaterial);
        if (playerInfoData is { isSelf: true }) EventManager.Invoke<CustomCharaterController>(GameEvent.OnJoystickControllerChanged, this);
        MarkDisguiseLoaded();
    }

    /// <summary>Colours follow the imitated seat.</summary>
    public void SetFakeDefaultSkinMaterial()
    {
        if (fakePlayerInfo != null) ResetMaterials(fakePlayerInfo.playerNum);
    }

    public override void RestoreSkin()
    {
        if (!isInMakeUpDress)
        {
            base.RestoreSkin();
            return;
        }
        DestoryFakeSkin();
        isInMakeUpDress = false;
        if (!RoomMgr.Instance.IsPMylayerInWatchingMode()) EventManager.Invoke(GameEvent.RemoveMonitoringHeadHud, GetPlayerNum());
    }

    protected override void OnDestroy()
    {
        // Ends the wait before the base clean-up, so its callback does not dress a character that
        // is going away.
        DisguiseSkin.EndWait(this);
        base.OnDestroy();
    }
}
