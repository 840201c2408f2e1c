using System.Collections;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Avatar.Anim;
using Glimvex.Logging;
using Glimvex.Scripting;

namespace Glimvex.Fx.TestScenes;

/// <summary>
/// One avatar of the shader test row: picks its animator controller, keeps the GPU-skinned material and the
/// head-bone animation in step with the animator's "speed" and its states, and gives its renderers the test layer
/// and the x-ray look of its slot.
/// </summary>
public sealed class TestCharacterController : Behaviour
{
    public const string SpeedParameter = "speed";
    public const string MoveParameter = "move";
    public const string TransparentLayer = "TransparentFX";
    public const string HeadRootName = "head_root";
    const float WalkSpeed = 5f;
    // The x-ray pass reads the depth of what stands in front: switched on for every test avatar.
    const float XRayDepthSwitch = 1f;

    public Routine? cor_PlayGPUSkinAnimation;
    public int animatorStateHash = -1;
    public Sex sex;
    public int playerNum;
    public float animator_speed = -1;
    public int[] clothIds = [];
    public MeshCombineUtils.MoveBoneAnimation? moveBoneAnimation;
    public JSON_AnimatorStateClip? clipInfo;

    Animator? _animator;
    SceneObject? _skinGo;
    AvatarBehaviour? avatar;

    /// <summary>The avatar's animator: the first found on the avatar object's direct children, kept once found.</summary>
    public Animator? animator
    {
        get
        {
            if (_animator != null || _skinGo == null) return _animator;
            var t = _skinGo.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var found = t.GetChild(i).SceneObject.GetComponent<Animator>();
                if (found == null) continue;
                _animator = found;
                break;
            }
            return _animator;
        }
    }

    protected override void OnCreate()
    {
        _skinGo = SceneObject;
        avatar = SceneObject.GetComponent<AvatarBehaviour>();
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener<object?, object?, object?>(LuaEvent.StateMachineEvent, handleStateEvent);
        if (cor_PlayGPUSkinAnimation != null && SceneUtil.isIns()) SceneUtil.Instance.StopRoutine(cor_PlayGPUSkinAnimation);
    }

    /// <summary>Gives the avatar the normal controller of its sex; <paramref name="fake"/> picks the GPU-skinned one.</summary>
    public void SetAnimator(bool fake)
    {
        var a = animator;
        if (a == null) return;
        var controller = AnimatorUtil.GetAnimator(CharacterAnimatorType.Normal, sex, fake);
        a.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        if (fake && MeshCombineUtils.EnableGPUSkin)
        {
            // Removed first, so that a second call leaves one subscription.
            EventManager.RemoveListener<object?, object?, object?>(LuaEvent.StateMachineEvent, handleStateEvent);
            EventManager.AddListener<object?, object?, object?>(LuaEvent.StateMachineEvent, handleStateEvent);
        }
        a.RuntimeAnimatorController = controller;
        a.SetFloat(SpeedParameter, WalkSpeed);
        a.SetBool(MoveParameter, true);
    }

    protected override void OnUpdate()
    {
        var a = animator;
        if (a == null) return;
        var speed = a.GetFloat(SpeedParameter);
        if (speed == animator_speed) return;
        animator_speed = speed;
        var renderer = GpuSkinStates.RendererOf(a);
        if (renderer == null) return;
        MeshCombineUtils.SetGPUSkinMatLerp(renderer, clipInfo, speed);
        if (moveBoneAnimation != null) moveBoneAnimation.SetBlendClipLerp(speed);
    }

    /// <summary>Hears the animator's state notices; a state newly entered on this avatar's animator is played on the GPU.</summary>
    public void handleStateEvent(object? state, object? data, object? type)
    {
        var a = animator;
        var clip = GpuSkinStates.EnteredClip(data, type, a, ref animatorStateHash);
        if (clip == null || a == null) return;
        var renderer = GpuSkinStates.RendererOf(a);
        if (renderer != null)
        {
            PlayGPUSkinAnimation(clip, renderer);
            return;
        }
        if (cor_PlayGPUSkinAnimation != null) SceneUtil.Instance.StopRoutine(cor_PlayGPUSkinAnimation);
        cor_PlayGPUSkinAnimation = SceneUtil.Instance.StartRoutine(PlayGPUSkinAnimation(clip));
    }

    /// <summary>Waits, a frame at a time, for the combined mesh to exist, then plays the state on it.</summary>
    public IEnumerator PlayGPUSkinAnimation(JSON_AnimatorStateClip clip)
    {
        yield return GpuSkinStates.WaitForRenderer(this, () => animator, renderer => PlayGPUSkinAnimation(clip, renderer));
        cor_PlayGPUSkinAnimation = null;
    }

    public void PlayGPUSkinAnimation(JSON_AnimatorStateClip clip, MeshRenderer renderer)
    {
        clipInfo = clip;
        var t = MeshCombineUtils.GameTime;
        var a = animator;
        MeshCombineUtils.SetGPUSkinMat(renderer, a, t, sex == Sex.Boy ? "Boy" : "Girl", clip, null);
        moveBoneAnimation = avatar != null ? avatar.MoveBones(t, clip, a == null ? 0 : a.GetFloat(SpeedParameter)) : null;
    }

    /// <summary>Moves every renderer of the avatar to <paramref name="layer"/>, except the see-through effects.</summary>
    public void ResetLayer(int layer)
    {
        if (_skinGo == null) return;
        var transparent = LayerMask.NameToLayer(TransparentLayer);
        foreach (var renderer in _skinGo.GetComponentsInChildren<Renderer>(true))
            if (renderer.SceneObject.Layer != transparent) renderer.SceneObject.Layer = layer;
    }

    /// <summary>Gives every skinned part, and the combined mesh when there is one, the x-ray look of this slot.</summary>
    public void ResetMaterials()
    {
        if (_skinGo == null) return;
        foreach (var renderer in _skinGo.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            if (renderer.SharedMesh == null)
            {
                LogUtil.LogError("renderer.sharedMesh为空, renderer名字为：  " + renderer.SceneObject.Name);
                continue;
            }
            SkinUtil.ReplaceXRayMaterial(renderer, XRayDepthSwitch);
            if (renderer.SharedMesh.BlendShapeCount == 0) SkinUtil.SetColorMaterial(renderer, playerNum);
            SkinUtil.SetSkinXRayColorByPlayerNum(renderer, playerNum);
        }
        var combined = _skinGo.Transform.Find(HeadRootName + "/" + MeshCombineUtils.GpuObjectName);
        if (combined == null) return;
        var mesh = combined.SceneObject.GetComponent<MeshRenderer>();
        if (mesh == null) return;
        SkinUtil.ReplaceXRayMaterial(mesh, XRayDepthSwitch);
        SkinUtil.SetColorMaterial(mesh, playerNum);
        SkinUtil.SetSkinXRayColorByPlayerNum(mesh, playerNum);
    }
}
