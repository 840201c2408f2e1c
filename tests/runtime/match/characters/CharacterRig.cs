namespace Glimvex.Runtime.Tests.Match.Characters;

/// <summary>Test skins: a skin object with an animator child that knows the characters' parameters and action states.</summary>
public static class CharacterRig
{
    static readonly string[] Bools = ["move", "vending", "kiss", "hit", "behit", "attack", "shoot", "shoot_c"];

    /// <summary>A controller with the characters' parameters; the action states carry the state callbacks.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("test_character");
        foreach (var name in Bools) controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        controller.AddParameter("speed", AnimatorControllerParameterType.Float);
        controller.AddParameter("outVend", AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var idle = machine.AddState("Idle", Clip("idle", 1, true));
        machine.DefaultState = idle;
        machine.AddState("Move", Clip("walk", 1, true));
        Action(machine, idle, "Attack", "attack").AddBehaviour<AttackState>();
        Action(machine, idle, "Kiss", "kiss").AddBehaviour<KissState>();
        Action(machine, idle, "Hit", "hit").AddBehaviour<HitState>();
        Action(machine, idle, "BeHit", "behit").AddBehaviour<BeHitState>();
        return controller;
    }

    static AnimatorState Action(AnimatorStateMachine machine, AnimatorState idle, string state, string flag)
    {
        var action = machine.AddState(state, Clip(state, 1, false));
        var start = machine.AddAnyStateTransition(action);
        start.CanTransitionToSelf = false;
        start.Duration = 0;
        start.AddCondition(AnimatorConditionMode.If, 0, flag);
        var stop = action.AddTransition(idle);
        stop.Duration = 0;
        stop.AddCondition(AnimatorConditionMode.IfNot, 0, flag);
        return action;
    }

    static AnimationClip Clip(string name, float seconds, bool loop)
    {
        var clip = new AnimationClip { Name = name, WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 0, seconds, 0));
        return clip;
    }

    /// <summary>A skin laid out as the avatars are: the skin object with the animated body as its direct child.</summary>
    public static SceneObject Skin(string name = "avatar_test")
    {
        var skin = new SceneObject(name);
        var body = new SceneObject("body");
        body.Transform.SetParent(skin.Transform, false);
        body.AddComponent<Animator>().RuntimeAnimatorController = Controller();
        return skin;
    }

    /// <summary>Puts a test skin on the character as a loaded avatar would be, with its mover.</summary>
    public static Animator Dress(BaseCharaterController character)
    {
        character.OnLoadNewSkin(Skin());
        character.UpdatePlayerModeAndAnimtor();
        return character.animator!;
    }
}
