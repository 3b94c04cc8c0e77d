/// <summary>One level's best time.</summary>
public sealed class LevelResult
{
    public string Id = "";
    public float Time = float.MaxValue;
}
