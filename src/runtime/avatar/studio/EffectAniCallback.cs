namespace Glimvex.Avatar;

/// <summary>Runs the restore actions of an effect when its animation reaches "ResetTexture".</summary>
public sealed class EffectAniCallback : Behaviour
{
    public List<Action> resetCallback = [];

    public void addCallback(List<Action> callbacks) => resetCallback.AddRange(callbacks);

    // The effect's clip calls this by name, so the spelling stays.
    public void ResetTexture()
    {
        var due = resetCallback.ToArray();
        resetCallback.Clear();
        foreach (var action in due) action();
    }
}
