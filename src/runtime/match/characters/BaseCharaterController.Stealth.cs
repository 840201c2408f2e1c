/*
 * Swaps a character between its real skin and a translucent copy as its seat enters or leaves
 * stealth on the map. OnStealthChange decides by viewer whether CreateStealthBody does the swap or
 * the skin is merely hidden or shown. _skinGo refers to the skin in use, while _realSkinGo and
 * _stealthSkinGo remember both so the swap can be undone. The copy is cloned on first need and
 * reused until DestroyStealthSkinGo drops it.
 */
using Glimvex.Avatar;
using Glimvex.Bundles;

namespace Glimvex.Match;

/// <summary>Stealth: the smoke when it starts or ends, and the translucent copy that only the player, the dead and spectators see.</summary>
public partial class BaseCharaterController
{
    public const string StealthMatPath = "Glimvex/Materials/StealthMat.mat";
    public const string StealthSmokePath = "Effect/EffectNewArt/Template/EF_tb_NewWolf_StealthSmoke";

    /// <summary>After each skin and whenever the match core reports a change of the seat's stealth.</summary>
    public virtual void OnStealthChange()
    {
        var seat = _playerInfoData;
        if (_skinGo == null || seat == null || !IsMapScene()) return;
        // Repeat calls after a skin load find the state unchanged, so a seat still in stealth gets
        // no second smoke.
        if (seat.is_stealth != _lastStealthState)
        {
            _lastStealthState = seat.is_stealth;
            PlayStealthEffect();
        }
        // Taken when stealth is off too, because CreateStealthBody is also what brings the real
        // skin back.
        if (seat.isSelf || MyPlayerInfoMgr.Instance.IsDie() || RoomMgr.Instance.IsPMylayerInWatchingMode()) CreateStealthBody();
        else SetSkinGoActive(!seat.is_stealth);
        if (!seat.is_stealth) return;
        EnableSelectTarget(false);
        EnableKillTarget(false);
    }

    public void PlayStealthEffect()
    {
        if (stealthEffectGameObj == null) stealthEffectGameObj = GOUtil.CreateGO(StealthSmokePath, (Transform?)null, false);
        if (_playerInfoData == null || _playerInfoData.isDie || stealthEffectGameObj == null) return;
        stealthEffectGameObj.Transform.Position = Transform.Position;
        // The effect object is reused, so it may still be active; switching it off first makes the
        // next line a real activation.
        stealthEffectGameObj.SetActive(false);
        stealthEffectGameObj.SetActive(true);
        PlaySound(AudioName.Skill_stealth, 1);
    }

    /// <summary>Shows the translucent stealth copy in place of the real skin, or the real skin again when stealth ended.</summary>
    public void CreateStealthBody()
    {
        var seat = _playerInfoData;
        if (seat == null || !seat.is_stealth || seat.isDie)
        {
            if (_stealthSkinGo != null) _stealthSkinGo.SetActive(false);
            if (_realSkinGo != null)
            {
                _realSkinGo.SetActive(true);
                _skinGo = _realSkinGo;
                // A seat inside a vent keeps its current scale.
                if (seat == null || seat.ventId == null || seat.ventId.Value == FogOfWarStalker.NoVent) ScaleOnVent(Vector3.One);
            }
            ReSetAnimator();
            return;
        }
        var material = ResourceManager.loadResource<Material>(StealthMatPath);
        if (material == null)
        {
            // Without the material the skin is hidden, so the opaque one does not show during
            // stealth.
            SetSkinGoActive(false);
            return;
        }
        if (_skinGo == null) return;
        // On later calls _skinGo may already be the copy; cloning only when none exists keeps
        // _realSkinGo on the real skin.
        if (_stealthSkinGo == null)
        {
            var real = _skinGo;
            var copy = Instantiate(real, real.Transform.Parent, false);
            copy.SetActive(true);
            copy.Transform.LocalPosition = real.Transform.LocalPosition;
            copy.Transform.LocalScale = real.Transform.LocalScale;
            copy.Transform.LocalRotation = real.Transform.LocalRotation;
            _stealthSkinGo = copy;
            _realSkinGo = real;
        }
        _skinGo = _stealthSkinGo;
        _stealthSkinGo.SetActive(true);
        if (_realSkinGo != null) _realSkinGo.SetActive(false);
        // Overrides the scale and position cloned above; only the rotation is kept from the real
        // skin.
        _stealthSkinGo.Transform.LocalScale = Vector3.One;
        _stealthSkinGo.Transform.LocalPosition = Vector3.Zero;
        // The animator property caches what it finds, and that may belong to the skin just hidden.
        ReSetAnimator();
        Dress(_stealthSkinGo, material);
    }

    void Dress(SceneObject copy, Material material)
    {
        foreach (var renderer in copy.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            var mesh = renderer.SharedMesh;
            if (mesh == null)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingMeshLog, renderer.SceneObject.Name));
                continue;
            }
            renderer.SharedMaterials = [material];
            // Meshes with blend shapes skip the seat colour but still get the X-ray colour.
            if (mesh.BlendShapeCount == 0) SkinUtil.SetColorMaterial(renderer, _playerNum);
            SkinUtil.SetSkinXRayColorByPlayerNum(renderer, _playerNum);
        }
        var gpuT = copy.Transform.Find(GpuAnimationPath);
        var gpu = gpuT == null ? null : gpuT.SceneObject.GetComponent<MeshRenderer>();
        if (gpu == null) return;
        gpu.SharedMaterials = [material];
        SkinUtil.SetColorMaterial(gpu, _playerNum);
        SkinUtil.SetSkinXRayColorByPlayerNum(gpu, _playerNum);
    }

    public void DestroyStealthSkinGo()
    {
        if (_stealthSkinGo == null) return;
        Destroy(_stealthSkinGo);
        // Clearing the field lets the next CreateStealthBody clone from the skin then in use.
        _stealthSkinGo = null;
        _skinGo = _realSkinGo;
    }
}
