/*
 * Checks when the game asks the social platform to sign in, and what reaches the platform
 * afterwards. Starting the rig makes the first attempt, whose outcome goes into the saved document
 * and decides whether later calls and later runs ask again. SavedJson opens a new store on the
 * directory, so it shows what was written and not what is merely in memory.
 */
namespace Riruzar.Tests.Game.achievements;

public sealed class SocialWrapperTests : IDisposable
{
    readonly AchievementRig rig = new();

    public void Dispose() => rig.Dispose();

    SocialWrapper Wrapper => Dependencies.Get<SocialWrapper>()!;

    [Fact]
    public void ADesktopSignInFailsAtOnceIsRememberedAndNotTriedAgain()
    {
        rig.Start(replaceSocial: false); // the desktop default: no platform
        // Status 1 is Fail, as the last assertion shows after the restart.
        Assert.Contains("\"SocialStatus\":1", rig.SavedJson());
        Wrapper.Authenticate();

        // This platform would accept a sign-in, so a count of 0 proves that the remembered failure
        // held the attempt back.
        var counting = new FakeSocialPlatform { SignInSucceeds = true };
        rig.Start(social: counting);
        Assert.Equal(0, counting.SignIns); // the next run does not ask by itself
        Assert.Equal(SavedData.SocialStatusType.Fail, rig.Persistent.SavedData.SocialStatus);
    }

    [Fact]
    public void AFailedSignInIsNotRetriedInTheSameRun()
    {
        var platform = new FakeSocialPlatform { SignInSucceeds = false };
        rig.Start(social: platform);
        // The one attempt is made by Start itself; the explicit call below must not add another.
        Assert.Equal(1, platform.SignIns);
        Wrapper.Authenticate();
        Assert.Equal(1, platform.SignIns);
    }

    [Fact]
    public void ASuccessIsSavedOnceAndAchievementsReachThePlatformOnlyWhileSignedIn()
    {
        rig.Start();
        Assert.Contains("\"SocialStatus\":2", rig.SavedJson());
        string before = rig.SavedJson();
        rig.Persistent.SavedData.PersistentAdShownCount = 7; // unsaved: a second save would write it
        Wrapper.Authenticate();
        Assert.Equal(before, rig.SavedJson());

        Wrapper.AchievementCompleted("AirTime");
        Wrapper.AchievementProgress("GoingPlaces", 0.25f);
        // Progress is a fraction on the wrapper's side and a percentage on the platform's: 0.25
        // becomes 25, and a completion is 100.
        Assert.Equal([("AirTime", 100.0), ("GoingPlaces", 25.0)], rig.Social.Reports);

        var signedOut = new FakeSocialPlatform();
        rig.Start(social: signedOut);
        Wrapper.AchievementCompleted("AirTime");
        Assert.Empty(signedOut.Reports);
    }
}
