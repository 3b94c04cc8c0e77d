/// <summary>
/// One stored run of a level: the encoded poses, the level time and a few descriptive fields. The public fields,
/// in this order and under these names, are the ghost file's members.
/// </summary>
public sealed class RecordedPath
{
    /// <summary>The only kind of path there is.</summary>
    public const string PathType = "RezuDidari";

    /// <summary>The file the record was read from; null for a record not yet saved.</summary>
    [NonSerializedProperty]
    public string? FileName { get; set; }

    // The members' names are the ghost file's, which other readers of the format match by name.
#pragma warning disable IDE1006
    /// <summary>When the level was completed (UTC).</summary>
    public DateTime creationDate;
    public string? userId;
    public string? countryCode;
    public string? type = PathType;
    public string? levelId;
    /// <summary><see cref="PathEntry.StepSize"/> integers per entry.</summary>
    public List<int> pathData = new();
    /// <summary>The level time in seconds.</summary>
    public float time;
#pragma warning restore IDE1006
}
