/*
 * Pins down when leaving a level shows an advertisement, using a provider that answers at once,
 * and then runs the demo card on simulated time. The constructor builds a global object with the
 * components placed beside the helper, over a preference store in a temporary directory. A test
 * sets the saved progress, lets time pass with Wait and calls Exit, then compares the result with
 * the count of advertisements shown. The exit counter and the clock carry over between calls
 * within a test, so the order of Wait and Exit matters.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.services;

public sealed class InterstitialHelperTests : IDisposable
{
    readonly TempDirectory data = new();
    readonly Simulation sim = new();
    readonly FakeAds ads = new();
    readonly InterstitialHelper helper;
    readonly Persistent persistent;

    public InterstitialHelperTests()
    {
        Dependencies.Clear();
        MeventDispatcher<Mevent>.Instance.Clear();
        // The default store is static, so it is pointed at this test's directory before the
        // components are added, and dropped again in Dispose.
        PreferenceStore.Default = new PreferenceStore(data.Path);
        var global = new SceneObject("Global");
        persistent = global.AddComponent<Persistent>();
        global.AddComponent<Localization>();
        global.AddComponent<LevelMap>();
        global.AddComponent<SceneLoader>();
        helper = global.AddComponent<InterstitialHelper>();
        helper.Provider = ads;
        sim.Step();
    }

    public void Dispose()
    {
        PreferenceStore.Default = null!;
        Dependencies.Clear();
        data.Dispose();
    }

    /// <summary>The saved progress: ads shown so far and levels completed.</summary>
    void Progress(int adsShown, int levelsCompleted)
    {
        persistent.SavedData.PersistentAdShownCount = adsShown;
        // Old results are cleared first and the names L0, L1 and so on are distinct, so the number
        // of completed levels is exactly the argument.
        persistent.SavedData.LevelResults.Clear();
        for (int i = 0; i < levelsCompleted; i++) persistent.SavedData.SaveResult("L" + i, 50f);
    }

    /// <summary>
    /// Passes the whole time as a single long step, not as many frames.
    /// </summary>
    void Wait(float seconds) => sim.Step(1, seconds);

    ShowResult? Exit()
    {
        ShowResult? result = null;
        // FakeAds calls back inside Show, so the result is already set on return; null would mean
        // that the promise is still open.
        helper.ShowAd(false).Done(r => result = r);
        return result;
    }

    [Fact]
    public void TheFirstAdvertisementComesOnTheFirstExitAfterTheSecondCompletedLevelWhateverTheCounters()
    {
        Progress(adsShown: 0, levelsCompleted: 2);
        Assert.Equal(ShowResult.Finished, Exit());
        Assert.Equal(1, ads.Shown);
        Assert.Equal(1, persistent.SavedData.PersistentAdShownCount);
        Assert.True(persistent.Dirty);
    }

    [Fact]
    public void LaterOnesNeedTwoExitsTwoMinutesAndThreeCompletedLevels()
    {
        // Five shown rules out the first-time exception, and 150 seconds and four levels meet two
        // of the conditions. The first exit therefore fails on the exit count alone, and the
        // second succeeds.
        Progress(adsShown: 5, levelsCompleted: 4);
        Wait(150f);
        Assert.Equal(ShowResult.Failed, Exit());
        Assert.Equal(0, ads.Shown);
        Assert.Equal(ShowResult.Finished, Exit());
        Assert.Equal(1, ads.Shown);

        // Within two minutes of it: none, however many exits; after them, the next exit shows one.
        Wait(40f);
        Exit();
        Wait(30f);
        Exit();
        Wait(30f);
        Exit();
        Assert.Equal(1, ads.Shown);
        // The waits so far add up to 40 + 30 + 30 = 100 seconds; 25 more make 125, past the two
        // minutes, and enough exits have already been counted.
        Wait(25f);
        Exit();
        Assert.Equal(2, ads.Shown);

        // Time and exits now suffice, so the two completed levels, one short of three, are what
        // holds the advertisement back.
        Progress(adsShown: 5, levelsCompleted: 2);
        Wait(200f);
        Exit();
        Exit();
        Assert.Equal(2, ads.Shown);
    }

    [Fact]
    public void NothingReadyMeansNothingShownAndTheWayOnIsTakenAtOnce()
    {
        Progress(adsShown: 0, levelsCompleted: 2);
        ads.Ready = false;
        Assert.Equal(ShowResult.Failed, Exit());
        Assert.Equal(0, ads.Shown);

        var levels = Dependencies.Get<LevelMap>()!;
        levels.CurrentLevel = levels.GetLevelName(1);
        string next = levels.GetLevelName(2);
        // The next level is registered as a nearly empty scene, so the test can see the change of
        // scene without building a real level.
        Scenes.Register(next, () => new SceneObject("Next"));
        helper.NextLevel();
        sim.Step(4);
        Assert.Equal(next, Scenes.ActiveName);
    }

    [Fact]
    public void ARewardedVideoIgnoresTheInterstitialRulesButResetsTheirCounters()
    {
        Progress(adsShown: 5, levelsCompleted: 0);
        ShowResult? result = null;
        helper.ShowRewarded().Done(r => result = r);
        Assert.Equal(ShowResult.Finished, result);
        Assert.Equal(InterstitialHelper.RewardedAdId, ads.LastPlacement);

        Progress(adsShown: 6, levelsCompleted: 4);
        Wait(130f);
        Exit();
        // The count is already 1 from the rewarded video. This exit is the first attempt since
        // then and shows nothing; the second one does.
        Assert.Equal(1, ads.Shown);
        Exit();
        Assert.Equal(2, ads.Shown);
    }

    [Fact]
    public void ASkippedAdvertisementStillCountsAsShown()
    {
        Progress(adsShown: 0, levelsCompleted: 2);
        ads.Result = ShowResult.Skipped;
        Assert.Equal(ShowResult.Skipped, Exit());
        Assert.Equal(1, persistent.SavedData.PersistentAdShownCount);
        // The exception is used up: the next exit is a normal one (attempts 1).
        Exit();
        Assert.Equal(1, ads.Shown);
    }

    [Fact]
    public void TheDemoCardCountsDownToFinishedAndEscapeSkipsIt()
    {
        helper.Provider = new DemoAdProvider(AdTemplates.DemoCard());
        // The provider is swapped after the helper has started, so the new one has to be
        // initialised explicitly.
        helper.InitAds();
        Progress(adsShown: 0, levelsCompleted: 2);
        Assert.True(helper.IsReady);
        ShowResult? result = null;
        helper.ShowAd(false).Done(r => result = r);
        sim.Step();
        var card = SceneObject.FindComponent<DemoAdCard>();
        Assert.NotNull(card);
        Assert.False(helper.IsReady);
        // The card runs for about five seconds: at 4.8 it still reads 1 and the result is open,
        // and 0.3 more passes the end.
        sim.StepSeconds(4.8f);
        Assert.Null(result);
        Assert.Equal("Ends in 1", card!.Countdown!.Content);
        sim.StepSeconds(0.3f);
        Assert.Equal(ShowResult.Finished, result);
        sim.Step();
        Assert.False(card.Exists());

        result = null;
        helper.ShowRewarded().Done(r => result = r);
        sim.StepSeconds(1f);
        // The key is held for one step so that the card sees the press, then released so that it
        // does not stay down for later steps.
        sim.SetKey(Riruzar.Engine.Devices.Key.Escape, true);
        sim.Step();
        sim.SetKey(Riruzar.Engine.Devices.Key.Escape, false);
        Assert.Equal(ShowResult.Skipped, result);
        sim.Step();
        Assert.Null(SceneObject.FindComponent<DemoAdCard>());
        Assert.True(helper.IsReady);
    }
}
