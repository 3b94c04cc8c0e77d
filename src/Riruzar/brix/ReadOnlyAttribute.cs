namespace brix;

/// <summary>Marks a field that tools show but do not let anyone edit; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute;
