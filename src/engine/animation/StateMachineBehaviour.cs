using System.Collections.Concurrent;
using System.Reflection;

namespace Glimvex.Engine;

/// <summary>
/// Code on a state or a state machine that hears the animator play it. Each animator works on its own copy, so
/// fields may hold per-character data. Its name tells behaviours of one type apart; its public settings bake with
/// the controller.
/// </summary>
public abstract class StateMachineBehaviour : EngineObject
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>After the pose each frame, while the animator applies root motion.</summary>
    public virtual void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>After the pose each frame, on layers with the inverse-kinematics pass.</summary>
    public virtual void OnStateIK(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
    }

    public virtual void OnStateMachineExit(Animator animator, int stateMachinePathHash)
    {
    }

    /// <summary>
    /// A copy for one animator: settings (values, texts, assets) are copied, while lists and other working objects come
    /// fresh from the constructor, so no two animators share them.
    /// </summary>
    internal StateMachineBehaviour CopyForAnimator()
    {
        var type = GetType();
        var settings = CopiedSettings.GetOrAdd(type, SettingsOf);
        // Without a constructor to make a fresh one, every animator shares the authored instance.
        if (settings == null) return this;
        var copy = (StateMachineBehaviour)Activator.CreateInstance(type)!;
        copy.Name = Name;
        copy.IsAnimatorCopy = true;
        foreach (var f in settings) f.SetValue(copy, f.GetValue(this));
        CopySettingsTo(copy);
        copy.OnCreated();
        return copy;
    }

    // The settings a copy takes, found once for each type: objects with animators are made all through a match.
    static readonly ConcurrentDictionary<Type, FieldInfo[]?> CopiedSettings = new();

    /// <summary>The fields that are settings (values, texts, assets); null for a type that has no constructor to copy with.</summary>
    static FieldInfo[]? SettingsOf(Type type)
    {
        if (type.GetConstructor(Type.EmptyTypes) == null) return null;
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(StateMachineBehaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.FieldType.IsValueType) continue;
                if (f.FieldType.IsValueType || f.FieldType == typeof(string) || typeof(EngineObject).IsAssignableFrom(f.FieldType)) fields.Add(f);
            }
        }
        return [.. fields];
    }

    /// <summary>The animator that holds this copy is switched on.</summary>
    public virtual void OnEnable()
    {
    }

    /// <summary>The animator that holds this copy is switched off.</summary>
    public virtual void OnDisable()
    {
    }

    /// <summary>Whether this is an animator's own copy, destroyed with that animator, rather than the authored instance.</summary>
    internal bool IsAnimatorCopy { get; private set; }

    /// <summary>Fills in the settings that plain field copying leaves out (lists of authored records), before <see cref="OnCreated"/>.</summary>
    protected virtual void CopySettingsTo(StateMachineBehaviour copy)
    {
    }

    /// <summary>Called on an animator's copy once its settings are filled in.</summary>
    public virtual void OnCreated()
    {
    }
}
