namespace Glimvex.Core;

/// <summary>The outcome of a request answered in the back ends' envelope: whether it succeeded, and the payload.</summary>
public delegate void NetworkCompleteCallback<T>(bool result, T? data);
