using brix;
using Riruzar.Engine.Core;

/// <summary>The template of each structure piece; the level builder assembles structures from them.</summary>
public sealed class StructureMap : ObjectMap<StructureType, SceneObject>;
