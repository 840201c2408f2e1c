namespace Glimvex.Island.Motion;

/// <summary>A sphere that spring-bone tips cannot enter; it joins every chain live in the scene on its own.</summary>
public sealed class SpringCollider : Behaviour
{
    public float radius = 0.5f;

    /// <summary>Whether the collider has joined the bones; it joins once, the first frame any chain exists.</summary>
    [NonSerialized] public bool isInit;

    protected override void OnUpdate()
    {
        if (isInit) return;
        var managers = SpringManager.instanceLst;
        if (managers == null) return;
        for (var m = 0; m < managers.Count; m++)
        {
            var bones = managers[m].springBones;
            for (var b = 0; b < bones.Length; b++)
            {
                var bone = bones[b];
                if (bone == null) continue;
                bone!.colliders.Add(this);
                isInit = true;
            }
        }
    }
}
