namespace Glimvex.Content.Avatar;

/// <summary>
/// The match characters' animator sets, one of each kind for each sex: the living character, the punished
/// limping one, the ghost and the corpse. Their parameters are the ones the character controllers drive:
/// "move" and "speed" walk, the action bools play the reactions and "vending" with "outVend" the vent jumps.
/// </summary>
public static class AvatarAnimators
{
    public const string Normal = "character_animator";
    public const string Cripple = "character_cripple_animator";
    public const string Ghost = "character_ghost_animator";
    public const string Dead = "character_dead_animator";

    /// <summary>The path the controller is loaded from, inside the game's resource folder.</summary>
    public static string PathOf(bool girl, string kind)
    {
        var sex = girl ? "Girl" : "Boy";
        return "Animator/" + sex + "/" + sex + "_" + kind + ".controller";
    }

    /// <summary>
    /// Where the avatar's own pack finds its suit animator, under the name the pack's table gives it: every
    /// passenger is built with the living set, which the match then swaps for the set its state needs.
    /// </summary>
    public static string SuitPathOf(bool girl) => "Animator/" + (girl ? "Girl" : "Boy") + "/Suit/" + Normal + ".controller";

    public static IEnumerable<(string Path, AnimatorController Controller)> Suits()
    {
        foreach (var girl in (bool[])[false, true]) yield return (SuitPathOf(girl), Living(girl, Normal, AvatarMotion.Walk(girl).Clip));
    }

    public static IEnumerable<(string Path, AnimatorController Controller)> All()
    {
        foreach (var girl in (bool[])[false, true])
        {
            yield return (PathOf(girl, Normal), Living(girl, Normal, AvatarMotion.Walk(girl).Clip));
            yield return (PathOf(girl, Cripple), Living(girl, Cripple, AvatarMotion.Limp(girl).Clip));
            yield return (PathOf(girl, Ghost), Ghostly(girl));
            yield return (PathOf(girl, Dead), Corpse(girl));
        }
    }

    static string Named(bool girl, string kind) => (girl ? "Girl_" : "Boy_") + kind;

    static AnimatorController Living(bool girl, string kind, AnimationClip walk)
    {
        var controller = new AnimatorController(Named(girl, kind));
        foreach (var name in (string[])["move", "vending", "kiss", "hit", "behit", "attack", "shoot", "shoot_c"])
            controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        controller.AddParameter("speed", AnimatorControllerParameterType.Float);
        controller.AddParameter("outVend", AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var idle = machine.AddState("Idle", AvatarMotion.Idle(girl).Clip);
        var move = machine.AddState("Move", walk);
        machine.DefaultState = idle;
        Toggle(idle, move, "move", 0.1f);

        foreach (var (state, flag, clip) in new[]
        {
            ("Kiss", "kiss", AvatarMotion.Kiss(girl).Clip),
            ("Hit", "hit", AvatarMotion.Hit(girl).Clip),
            ("BeHit", "behit", AvatarMotion.BeHit(girl).Clip),
            ("Attack", "attack", AvatarMotion.Attack(girl).Clip),
            ("Shoot", "shoot", AvatarMotion.Shoot(girl).Clip),
            ("Shoot_c", "shoot_c", AvatarMotion.Shoot(girl).Clip),
        })
            ReportEnd(Action(machine, idle, machine.AddState(state, clip), flag), flag);

        var ventIn = machine.AddState("VentIn", AvatarMotion.VentIn(girl).Clip);
        var ventOut = machine.AddState("VentOut", AvatarMotion.VentOut(girl).Clip);
        var enter = machine.AddAnyStateTransition(ventIn);
        enter.CanTransitionToSelf = false;
        enter.Duration = 0.05f;
        enter.AddCondition(AnimatorConditionMode.If, 0, "vending");
        // Once in, only the jump out leaves; being "vending" while there keeps it from starting again.
        var leave = ventIn.AddTransition(ventOut);
        leave.Duration = 0.05f;
        leave.AddCondition(AnimatorConditionMode.If, 0, "outVend");
        var land = ventOut.AddTransition(idle, hasExitTime: true);
        land.ExitTime = 1f;
        land.Duration = 0.15f;
        return controller;
    }

    static AnimatorController Ghostly(bool girl)
    {
        var controller = new AnimatorController(Named(girl, Ghost));
        controller.AddParameter("move", AnimatorControllerParameterType.Bool);
        controller.AddParameter("speed", AnimatorControllerParameterType.Float);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var idle = machine.AddState("Idle", AvatarMotion.GhostIdle(girl).Clip);
        var move = machine.AddState("Move", AvatarMotion.GhostMove(girl).Clip);
        machine.DefaultState = idle;
        Toggle(idle, move, "move", 0.25f);
        return controller;
    }

    static AnimatorController Corpse(bool girl)
    {
        var controller = new AnimatorController(Named(girl, Dead));
        controller.AddParameter("dead", AnimatorControllerParameterType.Bool);
        controller.AddParameter("dead_c", AnimatorControllerParameterType.Bool);
        controller.AddParameter("deadProgress", AnimatorControllerParameterType.Float);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var idle = machine.AddState("Idle", AvatarMotion.Idle(girl).Clip);
        machine.DefaultState = idle;
        foreach (var (state, flag, forward) in new[] { ("Dead", "dead", false), ("Dead_c", "dead_c", true) })
        {
            var fall = machine.AddState(state, AvatarMotion.Death(girl, forward).Clip);
            var start = machine.AddAnyStateTransition(fall);
            start.CanTransitionToSelf = false;
            start.Duration = 0.05f;
            start.AddCondition(AnimatorConditionMode.If, 0, flag);
        }
        return controller;
    }

    static void Toggle(AnimatorState off, AnimatorState on, string flag, float fade)
    {
        var start = off.AddTransition(on);
        start.Duration = fade;
        start.AddCondition(AnimatorConditionMode.If, 0, flag);
        var stop = on.AddTransition(off);
        stop.Duration = fade;
        stop.AddCondition(AnimatorConditionMode.IfNot, 0, flag);
    }

    // The action states tell the character when they have played far enough, so the action's bool is cleared.
    static void ReportEnd(AnimatorState state, string flag)
    {
        switch (flag)
        {
            case "kiss":
                state.AddBehaviour<Match.KissState>();
                break;
            case "hit":
                state.AddBehaviour<Match.HitState>();
                break;
            case "behit":
                state.AddBehaviour<Match.BeHitState>();
                break;
            default:
                state.AddBehaviour<Match.AttackState>();
                break;
        }
    }

    // An action plays while its bool is set, from wherever the character is, and returns to standing after.
    static AnimatorState Action(AnimatorStateMachine machine, AnimatorState idle, AnimatorState action, string flag)
    {
        var start = machine.AddAnyStateTransition(action);
        start.CanTransitionToSelf = false;
        start.Duration = 0.08f;
        start.AddCondition(AnimatorConditionMode.If, 0, flag);
        var stop = action.AddTransition(idle);
        stop.Duration = 0.15f;
        stop.AddCondition(AnimatorConditionMode.IfNot, 0, flag);
        return action;
    }
}
