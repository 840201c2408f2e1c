namespace Glimvex.Engine;

/// <summary>Lets C#'s own null operators see a destroyed engine object as gone.</summary>
public static class EngineObjectExtensions
{
    /// <summary>
    /// The object while it lives, else a plain null: <c>found.Alive()?.Show()</c> and <c>mine.Alive() ?? shared</c>
    /// skip a destroyed object, which <c>?.</c> and <c>??</c> on the object itself would take as alive.
    /// </summary>
    public static T? Alive<T>(this T? self) where T : EngineObject => self == null ? null : self;
}
