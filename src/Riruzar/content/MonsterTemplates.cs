using Riruzar.Engine.Core;

/// <summary>The monster templates a level's schedule names.</summary>
public static class MonsterTemplates
{
    public const string Worm = "Worm1";
    public const string Underground = "UndergroundWorm";

    /// <summary>A fresh template for <paramref name="name"/>, or null for a name no monster has.</summary>
    public static SceneObject? Build(string name) => name switch
    {
        Worm => WormTemplates.BuildWorm1(),
        Underground => WormTemplates.BuildUndergroundWorm(),
        _ => null,
    };
}
