namespace Riruzar.Engine.Core;

/// <summary>Marks a non-public field that instantiation copies like a public one (configuration kept in a private field).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute
{
}
