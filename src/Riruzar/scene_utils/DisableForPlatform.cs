using Riruzar.Engine.Core;

/// <summary>On its first frame, deactivates its object on <see cref="Platform"/> (or, with <see cref="IfNot"/>, everywhere else).</summary>
public sealed class DisableForPlatform : Component
{
    /// <summary>A platform as <see cref="Application.Platform"/> names it: "Windows", "macOS", "Linux".</summary>
    public string Platform = "";
    public bool IfNot;

    protected override void Start()
    {
        if ((Application.Platform == Platform) != IfNot) SceneObject.SetActive(false);
    }
}
