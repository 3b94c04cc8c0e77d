using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>A button that opens the garage on a newly unlocked vehicle.</summary>
public sealed class NewCarButton : Component
{
    public VehicleType UnlockedVeh = VehicleType.None;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick += OnClick;
    }

    void OnClick()
    {
        VehicleSelection.OverrideDefaultVehicle = UnlockedVeh;
        Dependencies.Get<SceneLoader>()?.LoadScene(SceneLoader.SceneName.Vehicles, true);
    }
}
