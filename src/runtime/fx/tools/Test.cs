/*
 * Drives one Animator from the keyboard. OnStart settles which animator is used, and OnUpdate then
 * turns key presses into parameter changes or a controller swap on it.
 */
using Glimvex.Bundles;

namespace Glimvex.Fx.Tools;

/// <summary>A key-driven animation check: letters set the speed, fire triggers and swap the controller.</summary>
public sealed class Test : Behaviour
{
    public const string FightController = "Eldmere/Animator/Boy/Suit/Eldmere_MainFight_Common_Suit_Animator.controller";
    public const string DieController = "Eldmere/Animator/Boy/Suit/Eldmere_Die_Common_Suit_Animator.controller";
    public const string MainController = "Eldmere/Animator/Boy/Suit/Eldmere_Main_Common_Suit_Animator.controller";

    public Animator? mAnimator;

    protected override void OnStart()
    {
        // An animator assigned beforehand wins; the lookup on this object only fills an empty
        // field. If both give nothing, OnUpdate returns early.
        if (mAnimator == null) mAnimator = SceneObject.GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        var animator = mAnimator;
        if (animator == null) return;
        // The keys are tested independently and in this order, so A and C pressed in the same
        // frame leave speed at 2.
        if (Input.GetKeyDown(KeyCode.A)) animator.SetInteger("speed", 0);
        if (Input.GetKeyDown(KeyCode.B)) animator.SetInteger("speed", 1);
        if (Input.GetKeyDown(KeyCode.C)) animator.SetInteger("speed", 2);
        if (Input.GetKeyDown(KeyCode.E)) animator.SetTrigger("guzhang");
        if (Input.GetKeyDown(KeyCode.F)) animator.SetTrigger("huishou");
        if (Input.GetKeyDown(KeyCode.X)) Swap(animator, FightController);
        if (Input.GetKeyDown(KeyCode.Y)) Swap(animator, DieController);
        if (Input.GetKeyDown(KeyCode.Z)) Swap(animator, MainController);
    }

    /// <summary>
    /// Loads by path at each press.
    /// </summary>
    static void Swap(Animator animator, string path) =>
        animator.RuntimeAnimatorController = ResourceManager.loadResource<RuntimeAnimatorController>(path);
}
