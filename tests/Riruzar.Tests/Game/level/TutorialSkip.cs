using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Game.level;

/// <summary>For tests of what comes after it: the first-play tutorial, if the level opens one, read through at once.</summary>
static class TutorialSkip
{
    /// <summary>Steps (three frames at most) until the level has opened its tutorial or decided against it, then closes it as its next button would.</summary>
    public static void ReadThrough(Simulation sim)
    {
        for (int i = 0; i < 3 && SceneObject.FindComponent<TutorialInstantiator>() != null && SceneObject.FindComponent<Tutorial>() == null; i++) sim.Step();
        var tutorial = SceneObject.FindComponent<Tutorial>();
        while (tutorial.Exists() && tutorial.SceneObject.ActiveSelf) tutorial.Next();
    }
}
