/*
 * Drives the vehicle garage with simulated keys, touches and direct calls, and checks which
 * vehicle it shows, what it stores and how its turntable spins. xUnit builds a new instance for
 * each test, so the constructor gives every test its own persistent object and saved data. A test
 * then calls Open, which writes the level results before it loads the scene, so the garage starts
 * with that progress. The static OverrideDefaultVehicle outlives an instance and is put back in
 * Dispose.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Rendering;
using Riruzar.Tests.Game.core;

namespace Riruzar.Tests.Game.ui;

public sealed class VehicleSelectionTests : IDisposable
{
    readonly PersistentFixture f = new();
    readonly Persistent persistent;

    public VehicleSelectionTests()
    {
        persistent = f.CreatePersistent();
        // Open loads a scene after this object is made, and the object has to outlast that load.
        persistent.SceneObject.SurviveSceneChanges();
        // The unlock message is compared with its English wording, so the English texts must be
        // loaded.
        Localization.LoadTranslations("text_en");
        VehiclesScene.Register();
    }

    public void Dispose()
    {
        // A test that fails before its garage has used up the override would otherwise pass it on
        // to the next garage opened.
        VehicleSelection.OverrideDefaultVehicle = VehicleType.None;
        f.Dispose();
    }

    VehicleSelection Open(int completed)
    {
        // The results go to Level_0, Level_1 and so on: completed 5 gives five different levels,
        // one short of the six the speed car asks for.
        for (int i = 0; i < completed; i++) persistent.SavedData.SaveResult("Level_" + i, 60f);
        f.Simulation.Load(VehiclesScene.Name);
        f.Simulation.Step(2);
        // When Dependencies holds no garage, the search through the live components finds it.
        var garage = Dependencies.Get<VehicleSelection>(true) ?? FindGarage();
        f.Simulation.StepSeconds(0.5f);
        return garage;
    }

    static VehicleSelection FindGarage()
    {
        var found = new List<VehicleSelection>();
        Runtime.FindComponents(found);
        // Fails on two garages as well as on none, so one left over from an earlier scene load is
        // noticed.
        return Assert.Single(found);
    }

    void Press(Key key)
    {
        // The key is down for one step and up for the next, so pressing the same key again counts
        // as a new press.
        f.Simulation.SetKey(key, true);
        f.Simulation.Step();
        f.Simulation.SetKey(key, false);
        f.Simulation.Step();
    }

    [Fact]
    public void ALockedVehicleShowsItsUnlockCountInThePlainColourAndCannotBeSelected()
    {
        var garage = Open(completed: 5);
        Assert.Equal(VehicleType.RiruzarCar, garage.Shown);
        Assert.True(garage.SelectBtn!.SceneObject.ActiveSelf);

        Press(Key.Right);
        Assert.Equal(VehicleType.SpeedCar, garage.Shown);
        Assert.False(garage.ShownUnlocked);
        Assert.False(garage.SelectBtn.SceneObject.ActiveSelf);
        Assert.Equal("Complete 6 levels to unlock", garage.UnlockedText!.Content);
        var renderers = garage.ShownVehicle!.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal((garage.ReplacementMaterial, false), (r.Color, r.CastShadows)));
        // Merged parts carry their colours in their corners: a locked one shows without them, in one colour.
        Assert.All(renderers, r => Assert.All(r.Mesh!.Colors, c => Assert.Equal(Color.White, c)));

        // Neither the select key nor a click selects it; the garage stays open.
        Press(Key.Enter);
        // The select button is hidden here, so the method is called directly: the refusal has to
        // come from the garage itself. The second that follows gives a wrongly started scene
        // change time to show.
        garage.Select();
        f.Simulation.StepSeconds(1f);
        Assert.Equal(VehiclesScene.Name, Scenes.ActiveName);
        Assert.Equal(VehicleType.RiruzarCar, persistent.SavedData.SelectedVehicle);
    }

    [Fact]
    public void PreviousFromTheFirstShowsTheCoveredForkliftAndQuickStepsLeaveNoStrayVehicles()
    {
        var garage = Open(completed: 13);
        Press(Key.Left);
        Assert.Equal(VehicleType.Forklift, garage.Shown);
        // An instantiated copy may carry the "(Clone)" suffix, so it is stripped before comparing.
        Assert.Equal("ForkliftCoveredShowroom", garage.ShownVehicle!.Name.Replace("(Clone)", "", StringComparison.Ordinal));

        // No step runs between these calls, so each change starts before the one before it has
        // finished animating.
        for (int i = 0; i < 5; i++) garage.Next();
        Assert.Equal(VehicleType.RiruzarCar, garage.Shown); // forklift (3) + 5 wraps round to the rover (0)
        f.Simulation.StepSeconds(garage.AnimDuration + 0.2f);
        // Once the last animation is over, only the shown vehicle may be left in the container.
        Assert.Single(garage.VehicleContainer!.Transform.Children);
    }

    [Fact]
    public void SelectingAnUnlockedVehicleStoresItAndAnOverrideOpensOnItsVehicleOnce()
    {
        VehicleSelection.OverrideDefaultVehicle = VehicleType.PickupCar;
        var garage = Open(completed: 13);
        Assert.Equal(VehicleType.PickupCar, garage.Shown);
        // The garage has set the override back to None, so the second load below can open on the
        // pickup only through the stored selection.
        Assert.Equal(VehicleType.None, VehicleSelection.OverrideDefaultVehicle);

        Press(Key.Enter);
        Assert.Equal(VehicleType.PickupCar, persistent.SavedData.SelectedVehicle);

        f.Simulation.Load(VehiclesScene.Name);
        f.Simulation.Step(2);
        Assert.Equal(VehicleType.PickupCar, FindGarage().Shown);
    }

    [Fact]
    public void DraggingTheTurntableSpinsItHoldingStillStopsItAndLettingGoReturnsToTheIdleSpin()
    {
        var garage = Open(completed: 0);
        var turntable = garage.VehicleContainer!.Transform;
        // The touch keeps id 1 through all phases, so the frames make up one drag: 60 units to the
        // right in a single step.
        f.Simulation.SetTouches((1, 640f, 360f, TouchPhase.Began));
        f.Simulation.Step();
        f.Simulation.SetTouches((1, 700f, 360f, TouchPhase.Moved));
        f.Simulation.Step();
        Assert.True(garage.AngularVelocity > garage.IdleRotationSpeed * 2f, $"spin {garage.AngularVelocity}");

        f.Simulation.SetTouches((1, 700f, 360f, TouchPhase.Stationary));
        f.Simulation.Step();
        float held = turntable.EulerAngles.Y;
        f.Simulation.Step(10);
        // A zero speed alone could hide a turntable that is still being moved, so its angle is
        // compared across the ten steps too.
        Assert.Equal(0f, garage.AngularVelocity);
        Assert.Equal(held, turntable.EulerAngles.Y, 3);

        f.Simulation.SetTouches((1, 700f, 360f, TouchPhase.Ended));
        f.Simulation.Step();
        // The ended touch is taken away before the wait, leaving three seconds without a finger
        // for the spin to return to idle.
        f.Simulation.SetTouches();
        f.Simulation.StepSeconds(3f);
        Assert.Equal(garage.IdleRotationSpeed, garage.AngularVelocity, 2);
        Assert.NotEqual(held, turntable.EulerAngles.Y, 1);
    }

    [Fact]
    public void APressOffTheTurntableDoesNotGrabIt()
    {
        var garage = Open(completed: 0);
        f.Simulation.SetTouches((1, 640f, 700f, TouchPhase.Began)); // the sky above the garage
        f.Simulation.Step();
        f.Simulation.SetTouches((1, 640f, 700f, TouchPhase.Stationary));
        f.Simulation.Step(5);
        // A grabbed turntable would stand at 0 by now, as holding still does in the drag test.
        Assert.True(garage.AngularVelocity > 0f);
    }
}
