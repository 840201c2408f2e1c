/*
 * Carries out the visible side effects of the stage: floor particles, fireworks, the success
 * burst, the green screen, the camera check, leaving and the early loading of avatar bundles.
 * ShowParticle and ShowDefaultParticle serve the stage commands and boom levels, while
 * OnReceiveMusicHumUIds, OnDownLoadUidResources and OnChangeGreenBg are event listeners that
 * OnStart registers. Scene objects are looked up or null-checked at each use, so a missing object
 * skips its effect.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Logging;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Show;

public sealed partial class AvatarShowManager
{
    /// <summary>
    /// The position is the boom level minus one, so reordering these names changes which particle a
    /// level shows.
    /// </summary>
    static readonly string[] FloorParticles = ["Particle_1", "Particle_2", "Particle_3"];

    [NonSerialized] int fireworksLaunched;

    /// <summary>How many fireworks the boom levels have launched; each lets itself go once it has faded.</summary>
    public int FireworksLaunched => fireworksLaunched;

    static SceneObject? Floor => SceneObject.Find("Floor");

    /// <summary>
    /// All three particles must be found before anything is switched; one missing child ends the
    /// call with the floor unchanged and no firework launched.
    /// </summary>
    public void ShowParticle(LightLevel level)
    {
        var floor = Floor;
        if (floor == null) return;
        var children = new SceneObject?[FloorParticles.Length];
        for (var i = 0; i < FloorParticles.Length; i++)
        {
            var child = floor.Transform.Find(FloorParticles[i]);
            if (child == null) return;
            children[i] = child.SceneObject;
        }
        LogUtil.Log("show particle: " + level);
        if (level == LightLevel.IDLE)
        {
            foreach (var child in children) child!.SetActive(false);
            return;
        }
        if (level is < LightLevel.LEVEL1 or > LightLevel.LEVEL3) return;
        // Level 2 gives index 1, so Particle_2 goes on and the other two go off; each call with a
        // level from 1 to 3 also adds a firework.
        for (var i = 0; i < children.Length; i++) children[i]!.SetActive(i == (int)level - 1);
        ShowDefaultParticle();
    }

    /// <summary>Launches one more firework from the holder, which lets it go after it has faded.</summary>
    public void ShowDefaultParticle()
    {
        if (particle == null) return;
        // ClearAllEffect moves the holder far away, so it is brought back before it gets a new
        // firework.
        particle.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var template = ResourceManager.loadResource<SceneObject>(FireworkPath);
        if (template == null) return;
        var firework = Instantiate(template, particle.Transform);
        firework.SetActive(true);
        fireworksLaunched++;
        Destroy(firework, FireworkSeconds);
    }

    public void ShowSuccessLihua()
    {
        var floor = Floor;
        var lihua = floor == null ? null : floor.Transform.Find("Lihua_pos");
        if (lihua == null) return;
        lihua.SceneObject.SetActive(true);
        var burst = lihua.SceneObject.GetComponentInChildren<ParticleSystem>(true);
        if (burst == null) return;
        // Stopped first, so that a burst still running from an earlier success starts over.
        burst.Stop(true);
        burst.Play();
    }

    /// <summary>
    /// Leaves the LED, the avatar and the floor particles alone; FORCE_CLEAR handles those with
    /// calls of its own.
    /// </summary>
    public void ClearAllEffect()
    {
        if (scan != null) scan.SetActive(false);
        if (lifeDecrease != null) lifeDecrease.SetActive(false);
        if (particle != null) particle.Transform.LocalPosition = OutOfSight;
        var effects = Effects;
        if (effects != null) effects.ClearEffect();
    }

    /// <summary>
    /// Needs no command data and passes true to DisableAvatar, where HideAvatar needs data and
    /// passes false.
    /// </summary>
    public void ForceClearAvatar()
    {
        var load = StageLoad;
        if (load != null) load.DisableAvatar(true);
    }

    public void TryPlayAnimation(AvatarPosAniType posAniType, int intParam, bool boolParam)
    {
        var load = StageLoad;
        if (load != null) load.TryPlayGrabAnimation(posAniType, intParam, boolParam, null);
    }

    /// <summary>
    /// The callback goes to the avatar's loader when there is a loader and a readable uid;
    /// otherwise it is invoked here at once, so the caller still gets its answer.
    /// </summary>
    public void CheckPreStartCamera(string? data, Action? callback)
    {
        var load = StageLoad;
        var uid = string.IsNullOrEmpty(data) ? null : BridgeJson.TryRead<GameCallNativeImpl.UIDReq>(data, "pre-start camera data");
        if (load != null && uid != null)
        {
            load.CheckPreStartDriveCamera(uid.uid, callback);
            return;
        }
        callback?.Invoke();
    }

    public void Exit()
    {
        // Instance is touched only when isIns reports one, and the face data is cleared before the
        // scene changes.
        if (PitchFaceData.isIns()) PitchFaceData.Instance.Clear(true);
        SceneUtil.Instance.LoadScene("Exit", false);
    }

    /// <summary>Fetches every seated user's avatar, so that the bundles of their props start loading before they come on stage.</summary>
    public void OnReceiveMusicHumUIds(int[] uids)
    {
        foreach (var uid in uids)
        {
            Logger.LogDebug("RequestCurAvatar OnReceiveMusicHumUIds {0}", uid);
            LoadHelper.RequestCurAvatar(uid, static (_, _, _) => { });
        }
        TellTurns(uids);
    }

    public void OnDownLoadUidResources(int[] ids)
    {
        LogUtil.Log("load resoureces:OnDownLoadUidResources");
        StartRoutine(LoadAvatarResourcesByUids(ids));
    }

    /// <summary>
    /// Collects the pending downloads whose names contain one of the ids, such as 1001 in
    /// "prop_1001", then loads them as one batch. Call it through StartRoutine, as it works across
    /// several yields.
    /// </summary>
    IEnumerator LoadAvatarResourcesByUids(int[] ids)
    {
        var list = new List<ProcessorInfo>();
        var texts = new string[ids.Length];
        for (var i = 0; i < ids.Length; i++) texts[i] = ids[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A copy: the downloads started meanwhile change the pending table.
        var pending = new List<KeyValuePair<string, ProcessorInfo>>(AssetBundleManager.Instance.GetPendingDownLoadAssetBundleInfo());
        foreach (var (name, info) in pending)
        {
            foreach (var text in texts)
            {
                // One info can sit under several names or match several ids; the Contains check
                // and the break keep it in the list once.
                if (!name.Contains(text, StringComparison.Ordinal) || list.Contains(info)) continue;
                list.Add(info);
                break;
            }
            // Yields after each pending entry to spread the scan out, which is why the table can
            // change while it runs.
            yield return null;
        }
        yield return new AssetBundleLoader().LoadAssetBundlesByInfos(list);
    }

    /// <summary>
    /// Without the LED camera the bars are left as they are too.
    /// </summary>
    public void OnChangeGreenBg(bool show)
    {
        if (ledCamera == null) return;
        ledCamera.BackgroundColor = show ? GreenBackground : PurpleBackground;
        // A mask of 0 draws no layer, leaving only the green background; -1 has every bit set and
        // draws all layers.
        ledCamera.CullingMask = show ? 0 : -1;
        if (topBar != null) topBar.SetActive(!show);
        if (bottomBar != null) bottomBar.SetActive(!show);
    }
}
