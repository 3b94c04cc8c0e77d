namespace Riruzar.Engine.Storage;

/// <summary>Marks a property or field that <see cref="JsonMapper"/> neither writes nor reads.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NonSerializedPropertyAttribute : Attribute
{
}
