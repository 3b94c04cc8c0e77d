using Riruzar.Engine.Core;

/// <summary>A marker for objects driven by custom input in place of the touch driver; it does nothing itself.</summary>
public sealed class CustomInput : Component
{
}
