namespace Glimvex.Engine;

/// <summary>The sprites a selectable swaps to in each state; a missing one keeps the normal sprite.</summary>
[Serializable]
public sealed class SpriteState
{
    public Sprite? HighlightedSprite;
    public Sprite? PressedSprite;
    public Sprite? SelectedSprite;
    public Sprite? DisabledSprite;
}
