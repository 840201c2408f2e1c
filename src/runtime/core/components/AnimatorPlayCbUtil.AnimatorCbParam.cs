namespace GameUtil;

public sealed partial class AnimatorPlayCbUtil
{
    /// <summary>One pending callback: the animator and layer watched, and what has been seen of its states.</summary>
    public sealed class AnimatorCbParam
    {
        const float FullPlay = 1f;

        public AnimatorCbParam(Animator animator, Action callBack)
            : this(animator, 0, callBack)
        {
        }

        public AnimatorCbParam(Animator animator, int layer, Action callBack)
        {
            this.animator = animator;
            this.layer = layer;
            this.callBack = callBack;
            preShortNameHash = CurInfo.ShortNameHash;
        }

        public int layer { get; private set; }

        public Action? callBack { get; private set; }

        public Animator? animator { get; private set; }

        public bool IsCurrent { get; private set; }

        public int shortNameHash;
        public int preShortNameHash;
        public float progress = -1;

        internal AnimatorStateInfo CurInfo => animator!.GetCurrentAnimatorStateInfo(layer);

        internal AnimatorStateInfo NextInfo => animator!.GetNextAnimatorStateInfo(layer);

        /// <summary>True when the entry is finished and is to be dropped; calls back when its target state has ended.</summary>
        /// <remarks>
        /// The end is judged only once the target state has been seen, so the state that was playing when the entry was
        /// made can never end it, however far past its own end it is.
        /// </remarks>
        public bool Check()
        {
            if (callBack == null || animator == null) return true;
            var current = CurInfo;
            if (shortNameHash == 0 && current.ShortNameHash != 0 && current.ShortNameHash != preShortNameHash) shortNameHash = current.ShortNameHash;
            if (current.ShortNameHash == 0) return true;
            if (shortNameHash == 0) return false;
            var inTarget = current.ShortNameHash == shortNameHash;
            var done = inTarget ? current.NormalizedTime > FullPlay : progress > 0;
            if (done)
            {
                callBack?.Invoke();
                return true;
            }
            progress = current.NormalizedTime;
            return false;
        }

        public void Clear()
        {
            layer = 0;
            callBack = null;
            animator = null;
            shortNameHash = 0;
            progress = -1;
        }
    }
}
