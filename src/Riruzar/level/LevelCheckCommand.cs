/// <summary>--check-levels: checks every shipped level file and the files named after it, one line per problem.</summary>
public static class LevelCheckCommand
{
    /// <summary>Prints each problem to <paramref name="output"/> and a summary to <paramref name="summary"/>; 0 when all are valid, else 1.</summary>
    public static int Run(IReadOnlyList<string> extraFiles, TextWriter output, TextWriter summary)
    {
        var files = LevelFile.Shipped().Concat(extraFiles).ToList();
        if (files.Count == 0)
        {
            output.WriteLine($"{LevelFile.Folder}: no level files found");
            return 1;
        }
        int bad = 0, count = 0;
        foreach (string file in files)
        {
            var problems = new LevelProblems(file);
            LevelFile.Read(file, problems);
            foreach (var problem in problems.List) output.WriteLine(problem.ToString());
            count += problems.List.Count;
            if (problems.Any) bad++;
        }
        summary.WriteLine(bad == 0
            ? $"{files.Count} level files checked: all valid"
            : $"{files.Count} level files checked: {count} problems in {bad} of them");
        return bad == 0 ? 0 : 1;
    }
}
