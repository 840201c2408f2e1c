namespace Glimvex.UI.Widgets.Skill;

/// <summary>A marker that templates carry beside a skill button; it does nothing.</summary>
public sealed class MySkillButtonEditor : Component
{
}
