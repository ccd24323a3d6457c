/*
 * Runs a build in stages: read the sources, check them against each other, plan the bundles, then
 * write those that are out of date. The reading methods fill _index, which the checks search, so
 * reading has to finish first. The Plan methods add to _plans, which Run carries out in parallel.
 * The state of the previous build tells what can be skipped and, compared with the new one, which
 * files to delete. The index, _plans and Written are not cleared, so each run needs a new
 * instance.
 */
using System.Diagnostics;
using System.Reflection;
using ContentBuilder.Fonts;
using ContentBuilder.Sounds;
using ContentBuilder.Sprites;
using ContentBuilder.Tables;
using ContentBuilder.Templates;
using ContentBuilder.Videos;
using Engine;

namespace ContentBuilder;

/// <summary>
/// One run of the content build: reads and checks every source under the content folder, then writes each bundle whose
/// sources changed since the last run (by content hash), the manifest, and the videos. Nothing is written when any
/// source has an error.
/// </summary>
public sealed partial class ContentBuild
{
    /// <summary>The bundle holding the six tables.</summary>
    public const string ConfigBundle = "prefabs/config/gameconfig";

    private readonly string _root, _out;
    private readonly Report _report;
    private readonly Action<string> _info;
    private readonly ContentIndex _index = new();
    private readonly List<Plan> _plans = new();

    /// <summary>
    /// Bundle serves as the manifest name, the key in the build state and the file path under the
    /// output folder. Make runs on a worker thread and returns null when it fails.
    /// </summary>
    private sealed record Plan(string Bundle, IReadOnlyList<string> Dependencies, string Hash, Func<List<PackedAsset>?> Make);

    public ContentBuild(string contentRoot, string outDir, Report report, Action<string>? info = null)
    {
        // Full paths keep the run independent of later changes to the working directory.
        _root = Path.GetFullPath(contentRoot);
        _out = Path.GetFullPath(outDir);
        _report = report;
        _info = info ?? (_ => { });
    }

    /// <summary>Render the splash videos (when ffmpeg is present).</summary>
    public bool Videos { get; init; } = true;

    /// <summary>Look for the game's components to check template component names against.</summary>
    public bool LoadGameComponents { get; init; } = true;

    /// <summary>Bundles written by the last <see cref="Run"/> (those skipped as unchanged are not listed).</summary>
    public List<string> Written { get; } = new();

    /// <summary>
    /// Returns false if reading or checking left errors, before the output folder is touched, or if
    /// a later step failed.
    /// </summary>
    public bool Run()
    {
        var clock = Stopwatch.StartNew();
        if (LoadGameComponents) RegisterGame();
        // The palette comes first because sprites, tables and videos are all read with it.
        _index.Palette = Palette.Load(Path.Combine(_root, "palette.json"), "palette.json", _report);

        var groups = ReadSprites();
        var sounds = ReadSounds();
        var templates = TemplateSource.ReadAll(_root, _report);
        // All template bundles are entered before any check runs, so the order of the templates
        // does not matter to lookups.
        foreach (var t in templates) _index.TemplateBundles.Add(t.Bundle);
        var tables = ReadTables();
        var font = ReadFont();
        var videos = ReadVideos();

        // ToDictionary calls CheckLists for each group right here, so its errors are in the report
        // before the test below.
        var spriteDeps = groups.ToDictionary(g => g.Name, CheckLists);
        var templateDeps = templates.ToDictionary(t => t, t => TemplateChecker.Check(t, _index, _report));
        EffectCheck.Check(templates, _report);
        // A missing item table gives an empty set; its absence is already in the report.
        var ids = tables.TryGetValue(TableSchemas.Item, out var itemRows)
            ? itemRows.Select(r => r.Str("id")).ToHashSet(StringComparer.Ordinal)
            : new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in templates) TemplateConventions.Check(t, ids, _report);
        CheckTables(tables);

        if (_report.HasErrors) return false;

        foreach (var g in groups) PlanSprites(g, spriteDeps[g.Name]);
        foreach (var t in templates) PlanTemplate(t, templateDeps[t]);
        PlanTables(tables);
        PlanSounds(sounds);
        if (font is not null) PlanFont(font);

        Directory.CreateDirectory(_out);
        var old = BuildState.Load(_out);
        var state = new BuildState();
        var manifest = new AssetBundleManifest();
        // The manifest and the new state cover every plan, including those about to be skipped.
        // Hashes are entered before the bundles are made, which is why failed ones have to be
        // taken out again below.
        foreach (var p in _plans)
        {
            manifest.Add(p.Bundle, p.Dependencies, p.Hash);
            state.Outputs[p.Bundle] = p.Hash;
        }
        var failed = new List<string>();
        // Each plan writes its own file, so they can run side by side; the two shared lists need
        // their locks.
        Parallel.ForEach(_plans.Where(p => !Fresh(old, p.Bundle, p.Hash)), p =>
        {
            var assets = p.Make();
            if (assets is null) { lock (failed) failed.Add(p.Bundle); return; }
            Write(p.Bundle, BundleWriter.Write(p.Bundle, assets));
            lock (Written) Written.Add(p.Bundle);
        });
        // Without a recorded hash, Fresh returns false for a failed bundle, and the next run tries
        // it again.
        foreach (var f in failed) state.Outputs.Remove(f);
        if (failed.Count > 0 || _report.HasErrors)
        {
            // Bundles that were made keep their entries, so the next run can skip them. The
            // manifest on disk is left as it was.
            state.Save(_out);
            return false;
        }

        // Written only once every plan has succeeded, so it never lists a bundle that failed in
        // this run. It has no plan and is written again each time.
        Write(BundleFormat.ManifestBundle, BundleWriter.Write(BundleFormat.ManifestBundle,
            new[] { new PackedAsset(BundleFormat.ManifestAsset, AssetKind.Manifest, manifest.ToJson()) }));

        // Videos have to enter their hashes in the state before the stale outputs are worked out.
        BuildVideos(videos, old, state);
        // If the old state lists A and B and the new one A and C, the file of B is deleted.
        foreach (var stale in old.Outputs.Keys.Where(k => !state.Outputs.ContainsKey(k)))
        {
            string file = Path.Combine(_out, stale);
            if (File.Exists(file)) File.Delete(file);
        }
        state.Save(_out);
        _info($"content: {_plans.Count} bundles, {Written.Count} written, in {clock.Elapsed.TotalSeconds:F1} s");
        return !_report.HasErrors;
    }

    /// <summary>
    /// A matching hash is not enough: an output deleted by hand is made again even though its
    /// sources are unchanged. The file's content is not compared.
    /// </summary>
    private bool Fresh(BuildState old, string output, string hash) =>
        old.Outputs.TryGetValue(output, out var h) && h == hash && File.Exists(Path.Combine(_out, output));

    private void Write(string bundle, byte[] data) => SafeFile.WriteAllBytes(Path.Combine(_out, bundle), data);

    private void RegisterGame()
    {
        // Only failures to load an assembly become a warning, since the build can go on without
        // the game; other exceptions pass through and end the run.
        try
        {
            // The game's layers, from the bottom up; templates name components of any of them.
            foreach (string layer in new[] { "Game.Core", "Game.Items", "Game.Main", "Game.Catalogue" })
                ComponentRegistry.RegisterAssembly(Assembly.Load(new AssemblyName(layer)));
        }
        catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            _report.Warning("", "", "the game's components could not be loaded; component names are checked against the engine only");
        }
    }

    /// <summary>
    /// Gives the path shown in messages, with forward slashes on every platform, such as
    /// "tables/item.csv".
    /// </summary>
    private string Rel(string file) => Path.GetRelativePath(_root, file).Replace('\\', '/');

    private List<SpriteGroup> ReadSprites()
    {
        var list = new List<SpriteGroup>();
        string dir = Path.Combine(_root, "sprites");
        if (!Directory.Exists(dir)) return list;
        foreach (var d in Directory.GetDirectories(dir).OrderBy(x => x, StringComparer.Ordinal))
        {
            // Only a group whose name is new to the index joins the list. A second one with that
            // name is an error, which stops the build before planning.
            var g = SpriteGroup.Read(d, _root, _index.Palette, _report);
            if (_index.Groups.TryAdd(g.Name, g)) list.Add(g);
            else _report.Error(Rel(d), "", $"sprite group \"{g.Name}\" appears twice (names ignore case)");
        }
        return list;
    }

    /// <summary>
    /// Returns the other bundles this group's lists refer to. It needs every group in the index, so
    /// it runs after ReadSprites has finished.
    /// </summary>
    private List<string> CheckLists(SpriteGroup g)
    {
        var deps = new List<string>();
        foreach (var (list, entries) in g.Lists)
            for (int i = 0; i < entries.Count; i++)
            {
                string e = entries[i];
                // An entry without a colon names a sprite of this same group and adds no
                // dependency; one with a colon is resolved through the index. Entries from bundles
                // B, A and B again give the list B, A, and the group's own bundle is left out.
                if (!e.Contains(':'))
                {
                    if (!g.SpriteNames.Contains(e)) _report.Error(g.ListsFile, $"{list}[{i}]", $"no sprite \"{e}\" in group {g.Name}");
                    continue;
                }
                var hit = _index.Resolve(e, false, out var error);
                if (hit is null) _report.Error(g.ListsFile, $"{list}[{i}]", error!);
                else if (hit.Value.Bundle != g.Bundle && !deps.Contains(hit.Value.Bundle)) deps.Add(hit.Value.Bundle);
            }
        return deps;
    }

    private Dictionary<string, string> ReadSounds()
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        string dir = Path.Combine(_root, "sounds");
        if (!Directory.Exists(dir)) return files;
        foreach (var f in Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories).OrderBy(x => x, StringComparer.Ordinal))
        {
            // The folder is not part of the name, so a/hit.json and b/hit.json clash; the first in
            // path order is kept and the other reported.
            string name = Path.GetFileNameWithoutExtension(f);
            if (!files.TryAdd(name, f)) _report.Error(Rel(f), "", $"sound \"{name}\" is also made from {Rel(files[name])}");
            _index.Sounds.Add(name);
        }
        return files;
    }

    /// <summary>
    /// Null means there is no fonts folder or no JSON file in it, and Run then plans no font
    /// bundle.
    /// </summary>
    private FontSource? ReadFont()
    {
        string dir = Path.Combine(_root, "fonts");
        if (!Directory.Exists(dir)) return null;
        var files = Directory.GetFiles(dir, "*.json").OrderBy(x => x, StringComparer.Ordinal).ToList();
        // Only the first file in name order is read.
        return files.Count == 0 ? null : FontSource.Read(files[0], Rel(files[0]), _report);
    }

    private List<VideoSource> ReadVideos()
    {
        var list = new List<VideoSource>();
        string dir = Path.Combine(_root, "videos");
        if (!Directory.Exists(dir)) return list;
        // A source for which Read returns null is left out. Subfolders are not searched here,
        // unlike those of the sounds.
        foreach (var f in Directory.GetFiles(dir, "*.json").OrderBy(x => x, StringComparer.Ordinal))
            if (VideoSource.Read(f, Rel(f), _root, _index.Palette, _report) is { } v) list.Add(v);
        return list;
    }
}
