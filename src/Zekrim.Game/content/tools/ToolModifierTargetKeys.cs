namespace ZKDataObjects;

/// <summary>What a <see cref="ToolModifier"/> changes.</summary>
public static class ToolModifierTargetKeys
{
    public const string Damage = "damage";
    public const string Size = "size";
    public const string money = "money";
}
