using System;

namespace Zekrim.Engine.Core;

/// <summary>Marks a field that a copy made by Instantiate must not take from its original (it keeps its own initial value).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute
{
}
