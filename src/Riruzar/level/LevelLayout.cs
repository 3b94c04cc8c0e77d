using Riruzar.Engine.Core;

/// <summary>The level scene's layout as loaded from its file; the monster schedule is read from here.</summary>
public sealed class LevelLayout : Component
{
    public LevelDefinition Definition = new();

    protected override void OnCreate() => Dependencies.Set(this);
}
