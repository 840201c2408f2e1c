namespace TSEditor.Eldmere;

/// <summary>A naming rule of the collider tool: source objects whose name holds <see cref="filter"/> get a collider of the type.</summary>
public sealed class SMR2ColliderPair
{
    public string filter = "";
    public CreateCollider.ColliderType ColliderType;
}
