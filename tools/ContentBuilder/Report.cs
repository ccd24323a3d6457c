namespace ContentBuilder;

/// <summary>One problem found in the sources: the file (relative to the content folder), the field and what is wrong.</summary>
public sealed record Problem(string File, string Field, string Message, bool IsError)
{
    public override string ToString() =>
        $"{(IsError ? "error" : "warning")}: {File}: {(Field.Length > 0 ? Field + ": " : "")}{Message}";
}

/// <summary>Collects the problems of one build; any error stops the build before it writes anything.</summary>
public sealed class Report
{
    private readonly List<Problem> _problems = new();
    private readonly object _gate = new();

    /// <summary>Unknown component types and properties count as errors instead of warnings.</summary>
    public bool Strict { get; init; }

    public IReadOnlyList<Problem> Problems { get { lock (_gate) return _problems.ToArray(); } }
    public IEnumerable<Problem> Errors => Problems.Where(p => p.IsError);
    public bool HasErrors => Problems.Any(p => p.IsError);

    public void Error(string file, string field, string message) => Add(new Problem(file, field, message, true));
    public void Warning(string file, string field, string message) => Add(new Problem(file, field, message, false));

    /// <summary>A warning, or an error in strict mode: for names the game may not have written yet.</summary>
    public void Unknown(string file, string field, string message) => Add(new Problem(file, field, message, Strict));

    private void Add(Problem p)
    {
        lock (_gate) _problems.Add(p);
    }
}
