namespace brix;

/// <summary>The unit of a vehicle's speed limit.</summary>
public enum SpeedType
{
    MPH = 0,
    KPH = 1,
}
