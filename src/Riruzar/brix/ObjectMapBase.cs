using Riruzar.Engine.Core;

namespace brix;

/// <summary>
/// The untyped side of an enum-keyed lookup: rows set in scene data, turned into a map when the component is created.
/// </summary>
public abstract class ObjectMapBase : Component
{
    /// <summary>Stands in for the object of every row that has none.</summary>
    public object? Default;

    public List<ObjectMapItem> Items = new();

    public virtual Type? EnumType => null;

    public virtual Type? ObjectType => null;

    protected override void OnCreate() => BuildMap();

    /// <summary>Turns <see cref="Items"/> into the lookup; the base has nothing to build.</summary>
    protected virtual void BuildMap() { }
}
