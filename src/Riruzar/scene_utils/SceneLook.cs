using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>A scene's own light and fog (space has no haze); the look before it comes back when the scene goes.</summary>
public sealed class SceneLook : Component
{
    public bool Fog;
    public Color AmbientColor = new(0.24f, 0.21f, 0.26f);

    bool savedFog;
    Color savedAmbient;

    protected override void OnCreate()
    {
        savedFog = RenderSettings.Fog;
        savedAmbient = RenderSettings.AmbientColor;
        RenderSettings.Fog = Fog;
        RenderSettings.AmbientColor = AmbientColor;
    }

    protected override void OnDestroy()
    {
        RenderSettings.Fog = savedFog;
        RenderSettings.AmbientColor = savedAmbient;
    }
}
