/*
 * Drives the timers: each frame OnUpdate makes one pass per kind, and a pass merges the pending
 * timers, steps the list and unlinks those that are done. The _isInManager flag of a timer must
 * match its place here: true while it is pending or linked, cleared on removal, so that Restart
 * can register it again. Callbacks may cancel in bulk during a pass, which the shared walkNext
 * field allows for.
 */
namespace GameUtil;

public abstract partial class Timer
{
    /// <summary>Steps every registered timer once a frame: the normal ones first, then the persistent ones.</summary>
    /// <remarks>
    /// A timer joins a pending array and is merged into its running list at the start of that list's next pass, so the
    /// list being walked never grows. Each timer brings its own list node, and a pass allocates nothing.
    /// </remarks>
    public sealed class TimerManager : Behaviour
    {
        internal const string ObjectName = "TimerManager";

        readonly LinkedList<Timer> _persistenceTimers = new();
        readonly LinkedList<Timer> _timers = new();
        readonly List<Timer> _timersToAdd = [];
        readonly List<Timer> _persistenceTimersToAdd = [];

        // The node a walk will visit next; a bulk cancel that unlinks it moves it on, so the walk never loses its place.
        LinkedListNode<Timer>? walkNext;

        /// <summary>
        /// Expects a timer not already held, which Timer.Register checks. A second entry would make
        /// AddLast throw, because the node already belongs to a list.
        /// </summary>
        public void Register(Timer timer)
        {
            if (timer.isPersistence) _persistenceTimersToAdd.Add(timer);
            else _timersToAdd.Add(timer);
        }

        public void CancelAllTimers()
        {
            for (var node = _timers.First; node != null;)
            {
                // Read before Unlink, because Remove clears the node's links.
                var next = node.Next;
                node.Value.Cancel();
                node.Value._isInManager = false;
                Unlink(_timers, node);
                node = next;
            }
            // Pending timers are cancelled too, or one started just before this call would join
            // the next pass.
            foreach (var timer in _timersToAdd)
            {
                timer.Cancel();
                timer._isInManager = false;
            }
            _timersToAdd.Clear();
        }

        public void CancelAllTimersByOwner(EngineObject? owner)
        {
            // A destroyed owner also compares equal to null, so call this while the owner is
            // alive; the walk drops the timers of destroyed owners.
            if (owner == null) return;
            CancelAllTimersByOwner(_timers, _timersToAdd, owner!);
            CancelAllTimersByOwner(_persistenceTimers, _persistenceTimersToAdd, owner!);
        }

        public void PauseAllTimers()
        {
            for (var node = _timers.First; node != null; node = node.Next) node.Value.Pause();
            foreach (var timer in _timersToAdd) timer.Pause();
        }

        public void ResumeAllTimers()
        {
            for (var node = _timers.First; node != null; node = node.Next) node.Value.Resume();
            foreach (var timer in _timersToAdd) timer.Resume();
        }

        public void UpdateTimers() => UpdateTimersInternal(_timers, _timersToAdd);

        public void UpdatePersistenceTimers() => UpdateTimersInternal(_persistenceTimers, _persistenceTimersToAdd);

        protected override void OnUpdate()
        {
            // Runs first, so a persistent timer started by a callback in this pass gets its first
            // step in the same frame.
            UpdateTimers();
            UpdatePersistenceTimers();
        }

        /// <summary>
        /// Still counts a timer ended by its own Cancel until a pass unlinks it.
        /// </summary>
        internal int RunningCount => _timers.Count + _persistenceTimers.Count;

        internal int PendingCount => _timersToAdd.Count + _persistenceTimersToAdd.Count;

        void UpdateTimersInternal(LinkedList<Timer> timers, List<Timer> timersToAdd)
        {
            if (timersToAdd.Count > 0)
            {
                foreach (var timer in timersToAdd) timers.AddLast(timer._linkedListNode);
                timersToAdd.Clear();
            }
            var node = timers.First;
            while (node != null)
            {
                walkNext = node.Next;
                var timer = node.Value;
                timer.Update();
                // node.List is null when a callback's bulk cancel has already unlinked this node;
                // removing it again would throw.
                if (node.List != null && timer.isDone)
                {
                    timer._isInManager = false;
                    Unlink(timers, node);
                }
                node = walkNext;
            }
            walkNext = null;
        }

        void CancelAllTimersByOwner(LinkedList<Timer> timers, List<Timer> timersToAdd, EngineObject owner)
        {
            for (var node = timers.First; node != null;)
            {
                var next = node.Next;
                var timer = node.Value;
                if (!timer.isDone && ReferenceEquals(timer.autoDestroyOwner, owner))
                {
                    timer.Cancel();
                    timer._isInManager = false;
                    Unlink(timers, node);
                }
                node = next;
            }
            // Goes backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = timersToAdd.Count - 1; i >= 0; i--)
            {
                var timer = timersToAdd[i];
                // Timers already done leave the pending list whoever owns them.
                if (!timer.isDone && !ReferenceEquals(timer.autoDestroyOwner, owner)) continue;
                timer.Cancel();
                timer._isInManager = false;
                timersToAdd.RemoveAt(i);
            }
        }

        void Unlink(LinkedList<Timer> timers, LinkedListNode<Timer> node)
        {
            // Must come before Remove, which clears node.Next. With A, B, C linked and A's
            // callback cancelling B, walkNext moves from B to C.
            if (ReferenceEquals(node, walkNext)) walkNext = node.Next;
            timers.Remove(node);
        }
    }
}
