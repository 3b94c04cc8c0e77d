/// <summary>The scene-object tags the code compares against.</summary>
public static class Tags
{
    /// <summary>
    /// Constants are compiled into the assemblies that use them, so a changed value needs those
    /// rebuilt too.
    /// </summary>
    public const string Canvas = "Canvas";
    public const string GlobalGameObject = "GlobalGameObject";
    public const string Skidmarks = "Skidmarks";
    /// <summary>
    /// Contains "Skidmarks", so only a whole-string comparison separates the two.
    /// </summary>
    public const string NoSkidmarks = "NoSkidmarks";
    public const string Player = "Player";
    public const string MiniMapCamera = "MiniMapCamera";
    public const string Ground = "Ground";
}
