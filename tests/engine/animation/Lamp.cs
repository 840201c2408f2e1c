/*
 * Registers brightness and tint by name, each with a getter and setter pair, and records in Heard
 * what its private event methods receive.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests;

/// <summary>A component with animatable brightness and colour, declared to the registry.</summary>
sealed class Lamp : Behaviour
{
    /// <summary>
    /// Runs once, before the first Lamp is made, so both names are registered by then.
    /// </summary>
    static Lamp()
    {
        AnimatableProperties.Register<Lamp>("brightness", l => l.Brightness, (l, v) => l.Brightness = v);
        AnimatableProperties.RegisterColor<Lamp>("tint", l => l.Tint, (l, v) => l.Tint = v);
    }

    public float Brightness { get; set; } = 1f;

    public Color Tint { get; set; } = Color.White;

    public List<string> Heard { get; } = [];

    void Footstep() => Heard.Add("step");

    void Say(string text) => Heard.Add(text);

    void Count(AnimationEvent e) => Heard.Add($"{e.FunctionName}:{e.IntParameter}");
}
