namespace Glimvex.Fx;

public sealed partial class DynamicBone
{
    const float MinLength = 1e-5f;

    protected override void OnStart() => SetupParticles();

    protected override void OnEnable()
    {
        // A chain that was off resumes from its current pose, without the motion it missed.
        ResetParticlesPosition();
    }

    protected override void OnDisable() => InitTransforms();

    // The animation of this frame writes over the bones it drives; the others go back to rest, so the swing of
    // the previous frame is not built upon twice.
    protected override void OnUpdate()
    {
        if (m_Root != setUpRoot) SetupParticles();
        InitTransforms();
    }

    protected override void OnLateUpdate()
    {
        if (m_Particles.Count == 0) return;
        if (IsDistant()) return;
        var delta = m_UpdateMode == UpdateModeUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Simulate(delta);
    }

    /// <summary>Builds the particles of the chain below <see cref="m_Root"/> from its current pose.</summary>
    public void SetupParticles()
    {
        m_Particles.Clear();
        boneTotalLength = 0;
        setUpRoot = m_Root;
        if (m_Root == null) return;
        objectPrevPosition = Transform.Position;
        objectMove = Vector3.Zero;
        AppendParticles(m_Root, -1, 0);
        UpdateParameters();
    }

    /// <summary>Spreads the settings along the chain by their distribution curves (over 0 at the root to 1 at the far end).</summary>
    public void UpdateParameters()
    {
        foreach (var p in m_Particles)
        {
            var along = boneTotalLength > 0 ? p.m_BoneLength / boneTotalLength : 0;
            p.m_Damping = Math.Clamp(Spread(m_Damping, m_DampingDistrib, along), 0, 1);
            p.m_Elasticity = Math.Clamp(Spread(m_Elasticity, m_ElasticityDistrib, along), 0, 1);
            p.m_Stiffness = Math.Clamp(Spread(m_Stiffness, m_StiffnessDistrib, along), 0, 1);
            p.m_Inert = Math.Clamp(Spread(m_Inert, m_InertDistrib, along), 0, 1);
            p.m_Friction = Math.Clamp(Spread(m_Friction, m_FrictionDistrib, along), 0, 1);
            p.m_Radius = MathF.Max(Spread(m_Radius, m_RadiusDistrib, along), 0);
        }
    }

    /// <summary>Puts every particle on its bone's current pose, with no motion.</summary>
    public void ResetParticlesPosition()
    {
        foreach (var p in m_Particles)
        {
            p.m_Position = p.m_PrevPosition = ParticleRestPosition(p);
        }
        objectPrevPosition = Transform.Position;
        objectMove = Vector3.Zero;
        stepTime = 0;
    }

    /// <summary>Advances the chain by <paramref name="deltaTime"/> seconds and turns its bones after the particles.</summary>
    public void Simulate(float deltaTime)
    {
        if (m_Particles.Count == 0) return;
        objectMove = Transform.Position - objectPrevPosition;
        objectPrevPosition = Transform.Position;

        var steps = 1;
        var step = deltaTime;
        if (m_UpdateRate > 0)
        {
            step = 1f / m_UpdateRate;
            stepTime += deltaTime;
            steps = 0;
            while (stepTime >= step)
            {
                stepTime -= step;
                if (++steps >= MaxStepsPerFrame)
                {
                    stepTime = 0;
                    break;
                }
            }
        }

        if (steps > 0)
        {
            for (var i = 0; i < steps; i++)
            {
                // The character's move of this frame carries the particles once, in the first step.
                MoveParticles(step, i == 0 ? objectMove : Vector3.Zero);
                ConstrainParticles();
            }
        }
        else
        {
            FollowWithoutStep();
        }
        ApplyParticlesToTransforms();
    }

    void AppendParticles(Transform? bone, int parentIndex, float boneLength)
    {
        var p = new Particle { m_ParentIndex = parentIndex };
        if (bone != null)
        {
            p.m_Transform = bone;
            p.m_Position = p.m_PrevPosition = bone.Position;
            p.m_InitLocalPosition = bone.LocalPosition;
            p.m_InitLocalRotation = bone.LocalRotation;
        }
        else
        {
            var parentBone = m_Particles[parentIndex].m_Transform!;
            p.m_EndOffset = EndOffsetOf(parentBone);
            p.m_Position = p.m_PrevPosition = parentBone.TransformPoint(p.m_EndOffset);
        }

        if (parentIndex >= 0)
        {
            m_Particles[parentIndex].m_ChildCount++;
            boneLength += Vector3.Distance(m_Particles[parentIndex].m_Position, p.m_Position);
            p.m_BoneLength = boneLength;
            boneTotalLength = MathF.Max(boneTotalLength, boneLength);
        }

        var index = m_Particles.Count;
        m_Particles.Add(p);
        if (bone == null) return;

        var hasChild = false;
        for (var i = 0; i < bone.ChildCount; i++)
        {
            var child = bone.GetChild(i);
            if (IsExcluded(child)) continue;
            AppendParticles(child, index, boneLength);
            hasChild = true;
        }
        if (!hasChild && (m_EndLength > 0 || m_EndOffset != Vector3.Zero)) AppendParticles(null, index, boneLength);
    }

    // The free end continues the last bone by m_EndLength of its own length, or sits at m_EndOffset in its space.
    Vector3 EndOffsetOf(Transform last)
    {
        if (m_EndLength > 0)
        {
            var parent = last.Parent;
            if (parent == null) return Vector3.Zero;
            var beyond = last.Position * 2 - parent.Position;
            return last.InverseTransformPoint(beyond) * m_EndLength;
        }
        return last.InverseTransformPoint(last.TransformDirection(m_EndOffset) + last.Position);
    }

    bool IsExcluded(Transform child)
    {
        foreach (var excluded in m_Exclusions)
            if (excluded == child) return true;
        return false;
    }

    static float Spread(float value, AnimationCurve? distribution, float along) =>
        distribution == null || distribution.Length == 0 ? value : value * distribution.Evaluate(along);

    void InitTransforms()
    {
        foreach (var p in m_Particles)
        {
            if (p.m_Transform == null) continue;
            p.m_Transform.LocalPosition = p.m_InitLocalPosition;
            p.m_Transform.LocalRotation = p.m_InitLocalRotation;
        }
    }

    bool IsDistant()
    {
        if (!m_DistantDisable) return false;
        var reference = m_ReferenceObject;
        if (reference == null)
        {
            var camera = Camera.Main;
            if (camera == null) return false;
            reference = camera.Transform;
        }
        var far = Vector3.DistanceSquared(reference.Position, Transform.Position) > m_DistanceToObject * m_DistanceToObject;
        // Coming back into range starts from the pose of that moment rather than from where the chain was left.
        if (!far && distantDisabled) ResetParticlesPosition();
        distantDisabled = far;
        return far;
    }

    Vector3 ParticleRestPosition(Particle p)
    {
        if (p.m_Transform != null) return p.m_Transform.Position;
        return m_Particles[p.m_ParentIndex].m_Transform!.TransformPoint(p.m_EndOffset);
    }

    // Verlet step: a free particle keeps its velocity less damping, and is pushed by gravity, force and the
    // character's move (in part, by inertia); the root follows its animated bone.
    void MoveParticles(float step, Vector3 move)
    {
        var push = (m_Gravity + m_Force) * (step * step);
        foreach (var p in m_Particles)
        {
            if (p.m_ParentIndex < 0)
            {
                p.m_PrevPosition = p.m_Position;
                p.m_Position = p.m_Transform!.Position;
                continue;
            }
            var velocity = p.m_Position - p.m_PrevPosition;
            var carried = move * p.m_Inert;
            p.m_PrevPosition = p.m_Position + carried;
            var damping = p.m_Damping;
            if (p.m_Friction > 0 && p.m_Radius > 0 && TouchesCollider(p)) damping = damping + p.m_Friction * (1 - damping);
            p.m_Position += velocity * (1 - damping) + push + carried;
        }
    }

    void ConstrainParticles()
    {
        for (var i = 1; i < m_Particles.Count; i++)
        {
            var p = m_Particles[i];
            var parent = m_Particles[p.m_ParentIndex];
            var parentBone = parent.m_Transform!;
            var restLength = RestLength(p, parentBone);

            // Where the animation holds the particle, seen from where the parent particle is now.
            var local = p.m_Transform != null ? p.m_Transform.LocalPosition : p.m_EndOffset;
            var restPosition = ParentFrameAtParticle(parentBone, parent.m_Position, local);
            if (p.m_Elasticity > 0) p.m_Position += (restPosition - p.m_Position) * p.m_Elasticity;
            if (p.m_Stiffness > 0) HoldNear(p, restPosition, restLength);
            if (p.m_Radius > 0) PushOutOfColliders(p);
            FreezeAlongAxis(p, parent, parentBone);
            KeepLength(p, parent.m_Position, restLength);
        }
    }

    /// <summary>How far the particle's bone stands from its parent bone in the pose, or its end offset for a tip.</summary>
    static float RestLength(Particle p, Transform parentBone) => p.m_Transform != null
        ? Vector3.Distance(parentBone.Position, p.m_Transform.Position)
        : parentBone.TransformVector(p.m_EndOffset).Length();

    static Vector3 ParentFrameAtParticle(Transform parentBone, Vector3 parentParticle, Vector3 local)
    {
        var offset = parentBone.TransformVector(local);
        return parentParticle + offset;
    }

    // Stiffness 1 keeps the particle on its pose; 0 lets it go as far as twice the bone's length away.
    static void HoldNear(Particle p, Vector3 restPosition, float restLength)
    {
        var away = restPosition - p.m_Position;
        var length = away.Length();
        var allowed = restLength * (1 - p.m_Stiffness) * 2;
        if (length > allowed && length > MinLength) p.m_Position += away * ((length - allowed) / length);
    }

    void PushOutOfColliders(Particle p)
    {
        var radius = p.m_Radius * ChainScale();
        foreach (var collider in m_Colliders)
        {
            if (collider == null || !collider.SceneObject.ActiveInHierarchy) continue;
            var reach = radius + ColliderRadius(collider);
            var fromCentre = p.m_Position - collider.Position;
            var distance = fromCentre.Length();
            if (distance >= reach) continue;
            var outward = distance > MinLength ? fromCentre / distance : Vector3.UnitY;
            p.m_Position = collider.Position + outward * reach;
        }
    }

    bool TouchesCollider(Particle p)
    {
        var radius = p.m_Radius * ChainScale();
        foreach (var collider in m_Colliders)
        {
            if (collider == null || !collider.SceneObject.ActiveInHierarchy) continue;
            var reach = radius + ColliderRadius(collider) + MinLength;
            if (Vector3.DistanceSquared(p.m_Position, collider.Position) <= reach * reach) return true;
        }
        return false;
    }

    /// <summary>A collider is the sphere of a unit-diameter ball scaled by its node: half its largest world scale.</summary>
    public static float ColliderRadius(Transform collider)
    {
        var scale = Vector3.Abs(collider.LossyScale);
        return MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) * 0.5f;
    }

    float ChainScale() => MathF.Abs(Transform.LossyScale.X);

    // A frozen axis keeps the particle in the plane through its parent across that axis of the parent bone.
    void FreezeAlongAxis(Particle p, Particle parent, Transform parentBone)
    {
        if (m_FreezeAxis == FreezeNone) return;
        var normal = m_FreezeAxis switch
        {
            FreezeX => parentBone.Right,
            FreezeY => parentBone.Up,
            FreezeZ => parentBone.Forward,
            _ => Vector3.Zero,
        };
        if (normal == Vector3.Zero) return;
        var off = Vector3.Dot(p.m_Position - parent.m_Position, normal);
        p.m_Position -= normal * off;
    }

    static void KeepLength(Particle p, Vector3 parentPosition, float restLength)
    {
        var toParent = parentPosition - p.m_Position;
        var length = toParent.Length();
        if (length > MinLength) p.m_Position += toParent * ((length - restLength) / length);
    }

    // Between steps the chain is carried with the character and kept at length, so it does not stretch.
    void FollowWithoutStep()
    {
        foreach (var p in m_Particles)
        {
            if (p.m_ParentIndex < 0)
            {
                p.m_PrevPosition += objectMove;
                p.m_Position = p.m_Transform!.Position;
                continue;
            }
            p.m_PrevPosition += objectMove;
            p.m_Position += objectMove;
        }
        for (var i = 1; i < m_Particles.Count; i++)
        {
            var p = m_Particles[i];
            var parent = m_Particles[p.m_ParentIndex];
            var parentBone = parent.m_Transform!;
            var restLength = RestLength(p, parentBone);
            KeepLength(p, parent.m_Position, restLength);
        }
    }

    // A bone with one chained child turns to point at that child's particle; the child then sits on its particle.
    void ApplyParticlesToTransforms()
    {
        for (var i = 1; i < m_Particles.Count; i++)
        {
            var p = m_Particles[i];
            var parent = m_Particles[p.m_ParentIndex];
            var parentBone = parent.m_Transform!;
            if (parent.m_ChildCount == 1)
            {
                var was = p.m_Transform != null ? p.m_Transform.Position - parentBone.Position : parentBone.TransformVector(p.m_EndOffset);
                var now = p.m_Position - parent.m_Position;
                if (was.LengthSquared() > MinLength * MinLength && now.LengthSquared() > MinLength * MinLength)
                {
                    var turn = Rotation3.FromToRotation(was, now);
                    parentBone.Rotation = Quaternion.Normalize(Quaternion.Concatenate(parentBone.Rotation, turn));
                }
            }
            if (p.m_Transform != null) p.m_Transform.Position = p.m_Position;
        }
    }
}
