namespace ContentBuilder;

/// <summary>
/// ContentBuilder --content DIR --out DIR [--strict] [--no-video]: checks the sources under the content folder and
/// writes the streaming-assets folder. Exit code 0 when the content was built, 1 when a source has errors, 2 for bad
/// arguments.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? content = null, output = null;
        bool strict = false, videos = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--content" when i + 1 < args.Length: content = args[++i]; break;
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--strict": strict = true; break;
                case "--no-video": videos = false; break;
                default:
                    Console.Error.WriteLine($"ContentBuilder: unknown argument \"{args[i]}\"");
                    Console.Error.WriteLine("usage: ContentBuilder --content DIR --out DIR [--strict] [--no-video]");
                    return 2;
            }
        }
        content ??= FindContent();
        if (content is null || output is null || !Directory.Exists(content))
        {
            Console.Error.WriteLine("usage: ContentBuilder --content DIR --out DIR [--strict] [--no-video]");
            return 2;
        }
        var report = new Report { Strict = strict };
        var build = new ContentBuild(content, output, report, Console.WriteLine) { Videos = videos };
        bool ok = build.Run();
        foreach (var p in report.Problems.Where(p => p.IsError)) Console.Error.WriteLine(p);
        // The same missing name tends to repeat in every template; one line each with a count is enough.
        foreach (var g in report.Problems.Where(p => !p.IsError).GroupBy(p => p.Message))
            Console.Error.WriteLine(g.Count() == 1 ? g.First().ToString() : $"{g.First()} (and {g.Count() - 1} more)");
        if (!ok) Console.Error.WriteLine($"content: {report.Errors.Count()} error(s)");
        return ok ? 0 : 1;
    }

    private static string? FindContent()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content"))) return Path.Combine(d.FullName, "content");
        return null;
    }
}
