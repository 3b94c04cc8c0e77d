using brix;
using Riruzar.Engine.Core;

/// <summary>The vehicle template of each vehicle type.</summary>
public sealed class VehicleMap : ObjectMap<VehicleType, SceneObject>;
