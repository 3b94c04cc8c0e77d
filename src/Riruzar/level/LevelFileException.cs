/// <summary>A level file that cannot be used: names the file and every field at fault (the first one in <see cref="Field"/>).</summary>
public sealed class LevelFileException : Exception
{
    /// <summary>At most this many problems are spelled out in the message; the rest are counted.</summary>
    const int ProblemsInMessage = 4;

    public LevelFileException(string file, string field, string reason) : this(One(file, field, reason)) { }

    public LevelFileException(LevelProblems problems) : base(Describe(problems))
    {
        File = problems.File;
        Problems = problems.List;
        Field = Problems.Count > 0 ? Problems[0].Field : "";
        Reason = Problems.Count > 0 ? Problems[0].Message : "";
    }

    public string File { get; }

    /// <summary>The path of the first member at fault, such as "Pickups[2].Tapes"; empty for the document as a whole.</summary>
    public string Field { get; }

    public string Reason { get; }

    public IReadOnlyList<LevelProblems.Problem> Problems { get; }

    static LevelProblems One(string file, string field, string reason)
    {
        var problems = new LevelProblems(file);
        problems.Add(field, reason);
        return problems;
    }

    static string Describe(LevelProblems problems)
    {
        var parts = problems.List.Take(ProblemsInMessage).Select(p => (p.Field.Length > 0 ? p.Field + ": " : "") + p.Message);
        string more = problems.List.Count > ProblemsInMessage ? $"; and {problems.List.Count - ProblemsInMessage} more" : "";
        return $"Level file '{problems.File}': {string.Join("; ", parts)}{more}";
    }
}
