namespace Glimvex.Match;

/// <summary>Marks where on a model an effect is attached; the kill views read it from the models they load.</summary>
public sealed class EffectNode : Behaviour
{
    [Serialized] public Transform? effect_1;
}
