namespace Glimvex.Engine;

/// <summary>How one value type interpolates, offsets and measures, for tweens of that type.</summary>
public interface ITweenPlugin<T>
{
    T Evaluate(T start, T end, float t);

    T Add(T a, T b);

    T Subtract(T a, T b);

    float Distance(T a, T b);
}
