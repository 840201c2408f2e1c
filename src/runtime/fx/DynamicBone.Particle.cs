namespace Glimvex.Fx;

public sealed partial class DynamicBone
{
    /// <summary>One simulated point of the chain: a bone, or the free end beyond the last bone.</summary>
    public sealed class Particle
    {
        /// <summary>The bone this point moves; none for the free end.</summary>
        public Transform? m_Transform;
        public int m_ParentIndex = -1;

        /// <summary>How many points of the chain hang directly on this one.</summary>
        public int m_ChildCount;
        public float m_Damping;
        public float m_Elasticity;
        public float m_Stiffness;
        public float m_Inert;
        public float m_Friction;
        public float m_Radius;

        /// <summary>Length of the chain from the root to this point at rest, in metres.</summary>
        public float m_BoneLength;

        public Vector3 m_Position;
        public Vector3 m_PrevPosition;

        /// <summary>The free end's place in its parent bone's space.</summary>
        public Vector3 m_EndOffset;

        public Vector3 m_InitLocalPosition;
        public Quaternion m_InitLocalRotation = Quaternion.Identity;
    }
}
