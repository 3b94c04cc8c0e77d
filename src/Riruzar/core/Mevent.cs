/// <summary>One game event. Only <see cref="MeventType.LevelComplete"/> carries results, written in while it is dispatched.</summary>
public sealed class Mevent(MeventType type) : MeventBase
{
    public MeventType Type { get; } = type;

    public LevelResult? PriorLevelResult { get; set; }

    public LevelResult? NewLevelResult { get; set; }

    public override string ToString() => $"Mevent({Type})";
}
