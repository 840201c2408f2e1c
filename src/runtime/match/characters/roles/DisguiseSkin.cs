using System.Collections;
using Glimvex.Avatar;

namespace Glimvex.Match;

/// <summary>
/// Puts another seat's look on a character, as a disguised MakeupDresser wears it alive and keeps it in death:
/// waits for that seat's avatar data, then builds its model in place of the character's own.
/// </summary>
public static class DisguiseSkin
{
    public const float WaitSeconds = 15f;
    public const string UpdateAvatarSkinData = "UPDATE_AVATAR_SKIN_DATA";
    public const string PlayerLayer = "Player";
    static readonly System.Numerics.Vector3 SkinOffset = new(0, 0.1f, 0);

    /// <summary>
    /// Asks for the disguise seat's avatar data and checks every frame until it is ready, then calls
    /// <paramref name="onReady"/>; after <see cref="WaitSeconds"/> the controller's wait check asks again.
    /// </summary>
    public static void WaitForData(BaseCharaterController owner, int fakeSeat, Action<PlayerInfoData> onReady)
    {
        EventManager.Invoke(UpdateAvatarSkinData, fakeSeat);
        EndWait(owner);
        owner.loadWaitTime = Time.RealtimeSinceStartup + WaitSeconds;
        owner.createFakeAvatarSkinDis = owner.StartRoutine(Wait(owner, fakeSeat, onReady));
    }

    /// <summary>
    /// Takes on a disguise seat: <paramref name="keep"/> stores the seat as it is known now, and
    /// <paramref name="create"/> builds its look at once when its avatar data is ready, or once the data has come.
    /// </summary>
    public static void Take(BaseCharaterController owner, int fakeSeat, Action<PlayerInfoData?> keep, Action create)
    {
        var info = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(fakeSeat);
        keep(info);
        if (info != null && info.isInit)
        {
            create();
            return;
        }
        WaitForData(owner, fakeSeat, ready =>
        {
            keep(ready);
            create();
        });
    }

    /// <summary>Ends a pending wait for disguise data; the routine also ends with its character.</summary>
    public static void EndWait(BaseCharaterController owner)
    {
        if (owner.createFakeAvatarSkinDis != null) owner.StopRoutine(owner.createFakeAvatarSkinDis);
        owner.createFakeAvatarSkinDis = null;
    }

    static IEnumerator Wait(BaseCharaterController owner, int fakeSeat, Action<PlayerInfoData> onReady)
    {
        while (true)
        {
            var info = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(fakeSeat);
            if (info != null && info.isInit)
            {
                owner.loadWaitTime = 0;
                owner.createFakeAvatarSkinDis = null;
                onReady(info);
                yield break;
            }
            // A wait that ran out asks anew, which starts a fresh routine in place of this one.
            if (info != null) owner.CheckWaitLoad();
            yield return null;
        }
    }

    /// <summary>
    /// Builds the disguise seat's model (the caller stops its pending skin timer first); when it arrives, unless the skin was given back meanwhile, it replaces
    /// the current model under the character and <paramref name="onPlaced"/> finishes it.
    /// </summary>
    public static void Build(BaseCharaterController owner, PlayerInfoData fake, Action onPlaced)
    {
        owner.playerSex = fake.sex;
        owner._hasRestore = false;
        SkinUtil.CreateSkin(fake, avatar => Place(owner, avatar, fake.userId, onPlaced), false, null);
    }

    /// <summary>
    /// Puts an arrived disguise model on the character. One that comes after the skin was given back, or after the
    /// character is gone, goes back to the idle avatars of the seat it imitates instead of standing in the scene.
    /// </summary>
    internal static void Place(BaseCharaterController owner, SceneObject? avatar, int fakeUid, Action onPlaced)
    {
        if (avatar == null) return;
        if (owner == null || owner._hasRestore)
        {
            GOUtil.RestoreGO(fakeUid, avatar, false);
            return;
        }
        owner.DestroyStealthSkinGo();
        var old = owner._skinGo;
        if (old != null)
        {
            old.SetActive(false);
            EngineObject.Destroy(old);
        }
        owner._skinGo = avatar;
        avatar.SetActive(true);
        avatar.Transform.SetParent(owner.Transform, false);
        avatar.Transform.LocalPosition = SkinOffset;
        avatar.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        onPlaced();
    }

    /// <summary>Every renderer of the character on the layer of skins.</summary>
    public static void SetRenderersLayer(BaseCharaterController owner)
    {
        var layer = LayerMask.NameToLayer(PlayerLayer);
        foreach (var renderer in owner.SceneObject.GetComponentsInChildren<Renderer>(true)) renderer.SceneObject.Layer = layer;
    }
}
