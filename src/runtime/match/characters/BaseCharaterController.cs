using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>The character of one seat on the map, also the base of corpses.</summary>
// TODO: owned by chars: the marks go through the character's fog-of-war marker; the skin, its waits and the
// default bodies of the role operations below are the characters' own.
public partial class BaseCharaterController : Behaviour
{
    public SceneObject? _skinGo;
    public Sex playerSex = Sex.Boy;
    public bool _hasRestore;
    public bool _skinHasLoaded;
    public bool _lastStealthState;
    public float loadWaitTime;
    public IDisposable? createFakeAvatarSkinDis;
    public IDisposable? waitHypnotizeComplateDis;
    public Mover? _mover;
    Animator? _animator;

    public Animator? animator
    {
        get
        {
            if (_animator != null || _skinGo == null) return _animator;
            var t = _skinGo.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var found = t.GetChild(i).SceneObject.GetComponent<Animator>();
                if (found != null) return _animator = found;
            }
            return null;
        }
    }

    public SceneObject? GetSkinObj() => _skinGo;

    public virtual void Shoot(int playerNum)
    {
    }

    public virtual void Maintain()
    {
    }

    public virtual void Autopsy(int playerNum)
    {
    }

    public virtual void WitchQuery()
    {
    }

    public virtual void DetectiveQuery(int playerNum)
    {
    }

    public virtual void QueryDeadRole(int playerNum)
    {
    }

    public virtual void EatDeadBody(int playerNum)
    {
    }

    public virtual void Hypnosis(int playerNum)
    {
    }

    public virtual void Infect(int playerNum)
    {
    }

    public virtual void SniperShoot(int playerNum, Role role)
    {
    }

    public virtual void RuvazOrozKill(int playerNum, int mayorId)
    {
    }

    public virtual void AvengerKill(int playerNum, int mayorId)
    {
    }

    public virtual void TransmitBomb(int playerNum)
    {
    }

    public virtual void PlaceCamera()
    {
    }

    public virtual void OnPlacingCamera(bool isEnter)
    {
    }

    public virtual void OnPlacedCamera(bool isEnter)
    {
    }

    public virtual void EagleEye()
    {
    }

    public virtual bool IsInMonitorCameraView() => false;

    public virtual void RemoteMonitor()
    {
    }

    public virtual void CreateFakePlayerSkin()
    {
    }

    public virtual void OnSkinShowComplate()
    {
    }

    public virtual void OnClothFinish()
    {
    }

    public virtual bool CheckPlayerDead() => playerInfoData == null || playerInfoData.isDie;

    public virtual void InitSkin()
    {
    }

    /// <summary>The walk animation's speed, as a share of the normal walking speed.</summary>
    public virtual void SetAnimatorSpeed(float speed)
    {
    }

    public virtual void PlayBeKilledAnim(System.Numerics.Vector3 killerPos)
    {
    }

    /// <summary>Destroys the current skin and ends every skin wait.</summary>
    public virtual void DestoryFakeSkin()
    {
        createFakeAvatarSkinDis?.Dispose();
        createFakeAvatarSkinDis = null;
        if (_skinGo != null) Destroy(_skinGo);
        _skinGo = null;
        _animator = null;
    }

    public virtual void SetSkinGoActive(bool active)
    {
        if (_skinGo != null && _skinGo.ActiveSelf != active) _skinGo.SetActive(active);
    }

    /// <summary>Stops the pending skin timer before another model is built.</summary>
    public virtual void StopPendingSkinTimer()
    {
    }

    /// <summary>The stealth copy of the skin goes.</summary>
    public virtual void DestroyStealthSkinGo()
    {
    }

    public virtual void InsteadToDuckHead(int playerNum)
    {
    }

    public virtual void SetDefaultSkinMaterial(int playerNum)
    {
    }

    public virtual void InitSkinMeshRendererSetting()
    {
    }

    public virtual void InitShadowAndKillQuad()
    {
    }

    public virtual void UpdatePlayerModeAndAnimtor()
    {
    }

    /// <summary>Gives up a skin wait whose time ran out and asks for the model again.</summary>
    public virtual void CheckWaitLoad()
    {
        if (loadWaitTime > 0 && Time.RealtimeSinceStartup > loadWaitTime)
        {
            loadWaitTime = 0;
            ChangeToOtherPlayer();
        }
    }

    public PlayerInfoData? playerInfoData;

    bool needDelayShowCorp;

    public bool killTargetShown;
    public bool selectTargetShown;
    public bool sendGiftIconShown;

    public int GetPlayerNum() => playerInfoData?.playerNum ?? 0;

    public void EnableKillTarget(bool enable) => killTargetShown = enable;

    public void EnableSelectTarget(bool enable) => selectTargetShown = enable;

    public void EnableSendGiftIcon(bool enable) => sendGiftIconShown = enable;

    public bool GetNeedDelayShowCorp() => needDelayShowCorp;

    public void SetNeedDelayShowCorp(bool value) => needDelayShowCorp = value;

    /// <summary>The look of a dead seat has been put on.</summary>
    public bool ghostSkinShown;

    /// <summary>Where the last attack was aimed.</summary>
    public System.Numerics.Vector3? killAnimTarget;

    public bool modelDisplayed = true;

    /// <summary>The last position the server reported, in metres.</summary>
    public System.Numerics.Vector3 curNetPos;

    public virtual void ShowGhostSkin() => ghostSkinShown = true;

    public virtual void PlayKillAnim(System.Numerics.Vector3 target) => killAnimTarget = target;

    public virtual void DisplayModel(bool display) => modelDisplayed = display;

    public System.Numerics.Vector3 GetCurNetPos() => curNetPos;
}
