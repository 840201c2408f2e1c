namespace Glimvex.Engine;

/// <summary>A switch setting; it takes a volume's value as soon as the volume weighs anything.</summary>
[Serializable]
public sealed class BoolParameter(bool value = false, bool overrideState = false) : ParameterOverride<bool>(value, overrideState);
