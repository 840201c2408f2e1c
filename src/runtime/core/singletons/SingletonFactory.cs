/*
 * Creates singleton objects by reflection, so that classes can keep their constructors hidden from
 * ordinary callers.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Glimvex.Core;

/// <summary>Builds a plain singleton through its non-public parameterless constructor, and only through that.</summary>
internal static class SingletonFactory
{
    internal const string NoPrivateConstructor = "没有私有的构造方法";

    internal static T Build<T>()
        where T : class
    {
        var constructor = typeof(T).GetConstructor(
            BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        // The search covers only non-public constructors, so a class whose parameterless
        // constructor is public yields null and is refused here.
        if (constructor == null || constructor.IsPublic) throw new InvalidOperationException(NoPrivateConstructor);
        try
        {
            return (T)constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, null, null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the constructor's own exception with its stack trace kept.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
