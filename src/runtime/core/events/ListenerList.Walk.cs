namespace Glimvex.Core;

internal sealed partial class ListenerList<TListener>
{
    /// <summary>One walk in progress over the listeners; disposing it ends the walk.</summary>
    internal ref struct Walk(ListenerList<TListener> list, int walk)
    {
        /// <summary>Gives the next listener, or false when the walk has reached the end of the list.</summary>
        public readonly bool Next(out TListener listener) => list.Next(walk, out listener);

        public readonly void Dispose() => list.EndWalk();
    }
}
