namespace Glimvex.Engine;

/// <summary>A state of a machine: the motion it plays, how fast, and the ways out of it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorStateMachine machine, string name, Motion? motion)
    {
        StateMachine = machine;
        Name = name;
        Motion = motion;
        NameHash = Animator.StringToHash(name);
        FullPath = machine.FullPath + "." + name;
        FullPathHash = Animator.StringToHash(FullPath);
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>The layer's name, the sub-machines' names and the state's, joined by dots.</summary>
    public string FullPath { get; }

    public int FullPathHash { get; }

    public AnimatorStateMachine StateMachine { get; }

    public Motion? Motion { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed, when set.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Normalised time the state starts at when entered without an offset of its own.</summary>
    public float CycleOffset { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            tag = value ?? "";
            TagHash = Animator.StringToHash(tag);
        }
    }

    string tag = "";

    public int TagHash { get; private set; } = Animator.StringToHash("");

    public List<AnimatorStateTransition> Transitions { get; } = [];

    public List<StateMachineBehaviour> Behaviours { get; } = [];

    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false)
    {
        var t = new AnimatorStateTransition { DestinationState = destination, HasExitTime = hasExitTime };
        Transitions.Add(t);
        return t;
    }

    public AnimatorStateTransition AddTransition(AnimatorStateMachine destination)
    {
        var t = new AnimatorStateTransition { DestinationStateMachine = destination };
        Transitions.Add(t);
        return t;
    }

    public AnimatorStateTransition AddExitTransition(bool hasExitTime = false)
    {
        var t = new AnimatorStateTransition { IsExit = true, HasExitTime = hasExitTime };
        Transitions.Add(t);
        return t;
    }

    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        Behaviours.Add(b);
        return b;
    }
}
