namespace Riruzar.Engine.Core;

/// <summary>Marks a public field that instantiation leaves at its default (runtime state that happens to be public).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
