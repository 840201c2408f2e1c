/*
 * Holds the animator's parameters and tests conditions against them. The parameters and values
 * arrays match by index, and parameterIndex maps a name's hash to that index; each value is a
 * float whatever its declared type. The public members go through EnsureBound before touching
 * these, while ParameterValue, Passes and ConsumeTriggers do not and rely on the animator being
 * bound. BindParameters leaves the values at zero, so ResetParameters has to follow it for the
 * defaults to apply.
 */
namespace Glimvex.Engine;

public sealed partial class Animator
{
    AnimatorControllerParameter[] parameters = [];
    /// <summary>
    /// Bools and triggers are stored as 0 or 1; whole numbers are all exact up to 16,777,216, the
    /// limit of a float.
    /// </summary>
    float[] values = [];
    readonly Dictionary<int, int> parameterIndex = [];

    public int ParameterCount
    {
        get
        {
            EnsureBound();
            return parameters.Length;
        }
    }

    public AnimatorControllerParameter[] Parameters
    {
        get
        {
            EnsureBound();
            return [.. parameters];
        }
    }

    public AnimatorControllerParameter GetParameter(int index)
    {
        EnsureBound();
        return parameters[index];
    }

    /// <summary>
    /// The name goes along only for the warning; the hash does the lookup.
    /// </summary>
    public float GetFloat(string name) => Read(StringToHash(name), name);

    public float GetFloat(int id) => Read(id, null);

    /// <summary>
    /// Reading does not check the type: a float parameter at 2.7 reads as 2 here.
    /// </summary>
    public int GetInteger(string name) => (int)Read(StringToHash(name), name);

    public int GetInteger(int id) => (int)Read(id, null);

    public bool GetBool(string name) => Read(StringToHash(name), name) > 0.5f;

    public bool GetBool(int id) => Read(id, null) > 0.5f;

    public void SetFloat(string name, float value) => Write(StringToHash(name), name, value, AnimatorControllerParameterType.Float);

    public void SetFloat(int id, float value) => Write(id, null, value, AnimatorControllerParameterType.Float);

    /// <summary>Moves the float towards <paramref name="value"/> as a critically damped spring of <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var current = GetFloat(name);
        // Closes a share of the gap that depends on the time step: with dampTime 0.4 and deltaTime
        // 0.1 the share is 1 - e^-1, about 0.63, so 0 moves to 6.3 on the way to 10. After
        // dampTime in total about 98% is covered, however the time is split. A dampTime of zero or
        // less sets the value at once.
        SetFloat(name, dampTime <= 0 ? value : Mathx.LerpUnclamped(current, value, 1f - MathF.Exp(-deltaTime * 4f / dampTime)));
    }

    public void SetInteger(string name, int value) => Write(StringToHash(name), name, value, AnimatorControllerParameterType.Int);

    public void SetInteger(int id, int value) => Write(id, null, value, AnimatorControllerParameterType.Int);

    public void SetBool(string name, bool value) => Write(StringToHash(name), name, value ? 1 : 0, AnimatorControllerParameterType.Bool);

    public void SetBool(int id, bool value) => Write(id, null, value ? 1 : 0, AnimatorControllerParameterType.Bool);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Write(StringToHash(name), name, 1, AnimatorControllerParameterType.Trigger);

    public void SetTrigger(int id) => Write(id, null, 1, AnimatorControllerParameterType.Trigger);

    public void ResetTrigger(string name) => Write(StringToHash(name), name, 0, AnimatorControllerParameterType.Trigger);

    public void ResetTrigger(int id) => Write(id, null, 0, AnimatorControllerParameterType.Trigger);

    void BindParameters(AnimatorController source)
    {
        parameters = [.. source.Parameters];
        values = new float[parameters.Length];
        parameterIndex.Clear();
        // When two parameters have the same hash, the first keeps it; a plain Add would throw.
        for (var i = 0; i < parameters.Length; i++) parameterIndex.TryAdd(parameters[i].NameHash, i);
    }

    void ResetParameters()
    {
        for (var i = 0; i < parameters.Length; i++) values[i] = parameters[i].DefaultValue;
    }

    float Read(int id, string? name)
    {
        EnsureBound();
        if (parameterIndex.TryGetValue(id, out var i)) return values[i];
        Missing(id, name);
        return 0;
    }

    void Write(int id, string? name, float value, AnimatorControllerParameterType type)
    {
        EnsureBound();
        if (!parameterIndex.TryGetValue(id, out var i))
        {
            Missing(id, name);
            return;
        }
        var actual = parameters[i].Type;
        // SetBool may also write a trigger, but SetTrigger on a bool is refused, as is any other
        // mismatch.
        var fits = type == actual || type is AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger;
        if (!fits)
        {
            Log.Warning($"Parameter \"{parameters[i].Name}\" of the animator on \"{Name}\" is a {actual}, not a {type}.");
            return;
        }
        values[i] = type == AnimatorControllerParameterType.Int ? MathF.Truncate(value) : value;
    }

    // Callers set their parameters every frame: a parameter the controller lacks is said once for each animator.
    readonly HashSet<int> missingSaid = [];

    void Missing(int id, string? name)
    {
        // While definition is null nothing is said, and the id is not marked either, so the
        // warning can still come later.
        if (definition == null || !missingSaid.Add(id)) return;
        Log.Warning($"The animator on \"{Name}\" has no parameter {(name == null ? "with hash " + id : "\"" + name + "\"")}.");
    }

    /// <summary>
    /// Unlike Read, gives 0 for an unknown name without a warning.
    /// </summary>
    float ParameterValue(string name) => parameterIndex.TryGetValue(StringToHash(name), out var i) ? values[i] : 0f;

    bool Passes(List<AnimatorCondition> conditions)
    {
        // All conditions must hold, so an empty list passes; a condition on an unknown parameter
        // fails, even with IfNot. Triggers are only read here, so a failed test leaves them set;
        // ConsumeTriggers clears them separately.
        for (var c = 0; c < conditions.Count; c++)
        {
            var condition = conditions[c];
            if (!parameterIndex.TryGetValue(StringToHash(condition.Parameter), out var i)) return false;
            var v = values[i];
            var ok = condition.Mode switch
            {
                AnimatorConditionMode.If => v > 0.5f,
                AnimatorConditionMode.IfNot => v <= 0.5f,
                AnimatorConditionMode.Greater => v > condition.Threshold,
                AnimatorConditionMode.Less => v < condition.Threshold,
                AnimatorConditionMode.Equals => v == condition.Threshold,
                AnimatorConditionMode.NotEqual => v != condition.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void ConsumeTriggers(List<AnimatorCondition> conditions)
    {
        for (var c = 0; c < conditions.Count; c++)
        {
            if (!parameterIndex.TryGetValue(StringToHash(conditions[c].Parameter), out var i)) continue;
            // Bools tested by the same conditions keep their value.
            if (parameters[i].Type == AnimatorControllerParameterType.Trigger) values[i] = 0;
        }
    }
}
