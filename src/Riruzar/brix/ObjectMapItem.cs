namespace brix;

/// <summary>One row of an enum-keyed map: the key as a number and its object (a template, a clip), or none.</summary>
[Serializable]
public sealed class ObjectMapItem
{
    public int EnumValue;
    public object? Object;

    public ObjectMapItem() { }

    public ObjectMapItem(int enumValue, object? obj)
    {
        EnumValue = enumValue;
        Object = obj;
    }
}
