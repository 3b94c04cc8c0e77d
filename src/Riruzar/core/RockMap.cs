using Riruzar.Engine.Core;

/// <summary>The rock templates of a level, by size; scene data only.</summary>
public sealed class RockMap : Component
{
    public List<SceneObject> MediumRocks = new();
    public List<SceneObject> LargeRocks = new();
}
