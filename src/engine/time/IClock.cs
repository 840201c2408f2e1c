namespace Glimvex.Engine;

/// <summary>The one source of real time; tests supply a clock they step by hand.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed origin; never goes backwards.</summary>
    double Now { get; }
}
