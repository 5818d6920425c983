namespace ZKDataObjects;

/// <summary>How a <see cref="ToolModifier"/> combines its value with the input.</summary>
public static class ToolModifierCalculationTypes
{
    public const string Multiply = "multiply";
    public const string Add = "add";
}
