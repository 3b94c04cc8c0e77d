/// <summary>
/// Everything wrong with one level file, collected rather than stopping at the first fault, so a level author
/// (and --check-levels) sees every problem of a file in one pass. A level with any problem does not load.
/// </summary>
public sealed class LevelProblems(string file)
{
    /// <summary>One fault: the field's path (such as "Pickups[2].Tapes", empty for the whole document) and what is wrong.</summary>
    public readonly record struct Problem(string File, string Field, string Message)
    {
        public override string ToString() => $"{File}: {(Field.Length > 0 ? Field + ": " : "")}{Message}";
    }

    readonly List<Problem> list = new();

    public string File { get; } = file;

    public IReadOnlyList<Problem> List => list;

    public bool Any => list.Count > 0;

    public void Add(string field, string message) => list.Add(new Problem(File, field, message));
}
