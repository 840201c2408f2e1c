namespace Glimvex.Engine;

/// <summary>A virtual axis driven by a pair of keys, with the smoothing the game's movement expects.</summary>
internal sealed class InputAxis
{
    const float Gravity = 3f;
    const float Sensitivity = 3f;
    const float DeadZone = 0.001f;

    public InputAxis(string name, KeyCode negative, KeyCode positive, KeyCode altNegative, KeyCode altPositive)
    {
        Name = name;
        Negative = negative;
        Positive = positive;
        AltNegative = altNegative;
        AltPositive = altPositive;
    }

    public string Name { get; }

    public KeyCode Negative { get; }

    public KeyCode Positive { get; }

    public KeyCode AltNegative { get; }

    public KeyCode AltPositive { get; }

    public float Raw { get; private set; }

    public float Value { get; private set; }

    public void Update(InputState keys, float deltaSeconds)
    {
        var target = 0f;
        if (keys.Held(Positive) || keys.Held(AltPositive)) target += 1f;
        if (keys.Held(Negative) || keys.Held(AltNegative)) target -= 1f;
        Raw = target;
        Value = Smooth(Value, target, deltaSeconds);
    }

    public void Reset()
    {
        Raw = 0f;
        Value = 0f;
    }

    /// <summary>Moves towards the pressed direction at the sensitivity, back to rest at the gravity, and snaps through zero on a reversal.</summary>
    internal static float Smooth(float value, float target, float deltaSeconds)
    {
        if (target != 0f && value != 0f && MathF.Sign(target) != MathF.Sign(value)) value = 0f;
        var rate = target == 0f ? Gravity : Sensitivity;
        var step = rate * deltaSeconds;
        var next = value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
        return MathF.Abs(next) < DeadZone ? 0f : next;
    }
}
