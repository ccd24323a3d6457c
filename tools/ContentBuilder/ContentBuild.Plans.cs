/*
 * Turns checked sources into plans, each pairing a bundle and its dependencies with a hash of the
 * inputs and a delegate that makes the assets. The hash is taken at once; the delegate runs later,
 * on a worker thread, and only when Run finds the output out of date. A delegate that returns null
 * marks its bundle as failed. Videos have no plan: BuildVideos hashes, renders and records each
 * output itself, one after another.
 */
using System.Text;
using System.Text.Json;
using ContentBuilder.Fonts;
using ContentBuilder.Sounds;
using ContentBuilder.Sprites;
using ContentBuilder.Templates;
using ContentBuilder.Videos;
using Engine;

namespace ContentBuilder;

public sealed partial class ContentBuild
{
    private void PlanSprites(SpriteGroup g, List<string> deps)
    {
        var h = new Hasher("sprites").Add(g.Name);
        // Whatever shapes the finished bundle has to go into this hash, or an edit to it would
        // leave the old file in place.
        foreach (var s in g.Sprites) h.Add(s.Name).Add(s.Svg).Add($"{s.PivotX} {s.PivotY}");
        foreach (var (name, entries) in g.Lists) h.Add(name).Add(string.Join("\n", entries));
        _plans.Add(new Plan(g.Bundle, deps, h.Finish(), () => SpriteBundle.Build(g, _report)));
    }

    private void PlanTemplate(TemplateSource t, List<string> deps)
    {
        // The text is written from the parsed tree, so a change of spacing in the source leaves
        // the hash alone. The same bytes are hashed and packed.
        var bytes = Encoding.UTF8.GetBytes(t.Root.ToJsonString());
        // With the dependencies in the hash, a template whose text is unchanged but whose
        // references now lead to other bundles is built again.
        var h = new Hasher("template").Add(t.AssetName).Add(bytes).Add(string.Join("\n", deps));
        _plans.Add(new Plan(t.Bundle, deps, h.Finish(), () => new List<PackedAsset> { new(t.AssetName, AssetKind.Template, bytes) }));
    }

    /// <summary>Sounds become the built-in resources "Audio/&lt;name&gt;".</summary>
    private void PlanSounds(Dictionary<string, string> sounds)
    {
        var h = new Hasher("sounds");
        // Sorting by name makes the hash and the asset order independent of dictionary order. The
        // bytes are read once, so what is hashed is also what gets rendered.
        var recipes = sounds.OrderBy(s => s.Key, StringComparer.Ordinal).Select(s => (s.Key, File: s.Value, Bytes: File.ReadAllBytes(s.Value))).ToList();
        foreach (var r in recipes) h.Add(r.Key).Add(r.Bytes);
        _plans.Add(new Plan(BundleFormat.ResourcesBundle, Array.Empty<string>(), h.Finish(), () =>
        {
            // Each iteration fills only its own slot, so no lock is needed and the order of the
            // recipes holds whichever thread ends first.
            var assets = new PackedAsset?[recipes.Count];
            Parallel.For(0, recipes.Count, i =>
            {
                var (name, file, bytes) = recipes[i];
                JsonDocument doc;
                try
                {
                    doc = JsonDocument.Parse(bytes, Json.Options);
                }
                catch (JsonException ex)
                {
                    _report.Error(Rel(file), "", "not readable JSON: " + ex.Message);
                    return;
                }
                using (doc)
                {
                    var samples = Synth.Render(doc.RootElement, Rel(file), _report);
                    if (samples is not null) assets[i] = new PackedAsset("Audio/" + name + ".wav", AssetKind.Audio, WavWriter.Encode(samples, Synth.SampleRate));
                }
            });
            // A null slot is a sound that could not be parsed or rendered. One is enough to fail
            // the bundle, but only after the others were tried too, so their errors show in the
            // same run.
            return assets.Any(a => a is null) ? null : assets.Select(a => a!).ToList();
        }));
    }

    private void PlanFont(FontSource f)
    {
        var h = new Hasher("font").Add(f.Asset);
        foreach (var file in f.Files)
        {
            // Fonts are hashed by path, size and write time, without reading their content here;
            // touching a file is enough to rebuild. Length throws when the file is missing.
            var info = new FileInfo(file);
            h.Add(file).Add(info.Length.ToString()).Add(info.LastWriteTimeUtc.Ticks.ToString());
        }
        _plans.Add(new Plan(f.Bundle, Array.Empty<string>(), h.Finish(), () =>
        {
            var data = f.Files.Select(File.ReadAllBytes).ToList();
            byte[] joined;
            try
            {
                // A single file is kept as it is; several are joined into one collection, the first file's faces first.
                joined = data.Count == 1 ? data[0] : FontCollection.Join(data);
            }
            catch (InvalidDataException ex)
            {
                _report.Error(f.ShownAs, "faces", ex.Message);
                return null;
            }
            return new List<PackedAsset> { new(f.Asset, AssetKind.Font, joined) };
        }));
    }

    private void BuildVideos(List<VideoSource> videos, BuildState old, BuildState state)
    {
        if (!Videos || videos.Count == 0) return;
        string? ffmpeg = VideoRenderer.FindFfmpeg();
        if (ffmpeg is null)
        {
            _report.Warning(videos[0].ShownAs, "", "ffmpeg was not found; the splash videos are not made");
            return;
        }
        foreach (var v in videos)
            foreach (var o in v.Outputs)
            {
                // Each output has its own hash, so changing one height renders that file alone,
                // while a changed frame, rate or fade renders them all.
                var h = new Hasher("video").Add(o.File).Add(o.Height.ToString()).Add(v.Fps.ToString()).Add(v.Fade.ToString());
                foreach (var fr in v.Frames) h.Add(fr.Svg).Add(fr.Seconds.ToString());
                string hash = h.Finish();
                // A skipped output still needs its entry in the new state; without it Run would
                // delete the file as stale.
                if (Fresh(old, o.File, hash)) { state.Outputs[o.File] = hash; continue; }
                if (VideoRenderer.Render(ffmpeg, v, o, Path.Combine(_out, o.File), _report))
                {
                    state.Outputs[o.File] = hash;
                    Written.Add(o.File);
                }
            }
    }
}
