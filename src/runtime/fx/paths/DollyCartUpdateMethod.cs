namespace Glimvex.Fx;

/// <summary>When a cart advances; the numbers are stored in scenes.</summary>
public enum DollyCartUpdateMethod
{
    Update = 0,
    FixedUpdate = 1,
    LateUpdate = 2,
}
