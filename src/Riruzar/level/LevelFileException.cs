/// <summary>A level file that cannot be used: names the file and the field at fault.</summary>
public sealed class LevelFileException(string file, string field, string reason)
    : Exception($"Level file '{file}': {(field.Length > 0 ? field + ": " : "")}{reason}")
{
    public string File { get; } = file;

    /// <summary>The path of the member at fault, such as "Pickups[2].Tapes"; empty for the document as a whole.</summary>
    public string Field { get; } = field;

    public string Reason { get; } = reason;
}
