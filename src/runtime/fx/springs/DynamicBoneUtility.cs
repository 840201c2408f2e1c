namespace Glimvex.Fx;

/// <summary>Makes a second model swing like the first: scripts copy one object's spring bone onto another.</summary>
public static class DynamicBoneUtility
{
    /// <summary>
    /// Copies the spring settings and the live particles of <paramref name="source"/>'s spring bone onto
    /// <paramref name="target"/>'s, adding one there if needed. The curves, collider and exclusion lists and the
    /// particles are shared afterwards, not duplicated; the root bone, template and calculation mode stay the target's.
    /// </summary>
    public static DynamicBone? CopyDynamicBone(SceneObject? source, SceneObject? target)
    {
        if (source == null || target == null) return null;
        var from = source.GetComponent<DynamicBone>();
        if (from == null) return null;
        var to = target.GetComponent<DynamicBone>();
        if (to == null) to = target.AddComponent<DynamicBone>();

        to.m_UpdateRate = from.m_UpdateRate;
        to.m_UpdateMode = from.m_UpdateMode;
        to.m_Damping = from.m_Damping;
        to.m_DampingDistrib = from.m_DampingDistrib;
        to.m_Elasticity = from.m_Elasticity;
        to.m_ElasticityDistrib = from.m_ElasticityDistrib;
        to.m_Stiffness = from.m_Stiffness;
        to.m_StiffnessDistrib = from.m_StiffnessDistrib;
        to.m_Inert = from.m_Inert;
        to.m_InertDistrib = from.m_InertDistrib;
        to.m_Friction = from.m_Friction;
        to.m_FrictionDistrib = from.m_FrictionDistrib;
        to.m_Radius = from.m_Radius;
        to.m_RadiusDistrib = from.m_RadiusDistrib;
        to.m_EndLength = from.m_EndLength;
        to.m_EndOffset = from.m_EndOffset;
        to.m_Gravity = from.m_Gravity;
        to.m_Force = from.m_Force;
        to.m_Colliders = from.m_Colliders;
        to.m_Exclusions = from.m_Exclusions;
        to.m_FreezeAxis = from.m_FreezeAxis;
        to.m_DistantDisable = from.m_DistantDisable;
        to.m_ReferenceObject = from.m_ReferenceObject;
        to.m_DistanceToObject = from.m_DistanceToObject;

        to.m_Particles.Clear();
        to.m_Particles.InsertRange(0, from.m_Particles);
        return to;
    }
}
