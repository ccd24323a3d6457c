/*
 * Runs whole content builds over small source trees in temporary directories and checks the
 * result, both as files and as objects loaded by the engine. Each test takes its sources from
 * Fixtures.MinimalContent, may overwrite some of them, builds into its own output directory and
 * then inspects the report, the list of written bundles or the bundles themselves. Refused builds
 * are table-driven: BadSources supplies one way to break the sources per row, and the theory using
 * it checks where the error points. MapWith wraps items in an otherwise complete map for the cases
 * about placed items.
 */
using System.Text.Json.Nodes;
using Engine;

namespace ContentBuilder.Tests;

public class BuilderTests
{
    /// <summary>
    /// Three builds share one output directory, because a later build can skip unchanged bundles
    /// only while the earlier results are still there.
    /// </summary>
    [Fact]
    public void Minimal_content_builds_and_a_second_run_writes_only_what_changed()
    {
        using var content = Fixtures.MinimalContent();
        using var output = new Fixtures.TempDir();
        var (ok, report, build) = Fixtures.BuildContent(content.Path, output.Path);
        Assert.True(ok, string.Join("\n", report.Problems));
        Assert.Contains("prefabs/model/ball", build.Written);
        Assert.True(File.Exists(Path.Combine(output.Path, BundleFormat.ManifestBundle)));

        var again = Fixtures.BuildContent(content.Path, output.Path);
        Assert.True(again.Ok);
        Assert.Empty(again.Build.Written);

        // The new template has a Model child without components, so the content of the ball bundle
        // changes while its name stays the same. The exact comparison below also fails if an
        // untouched bundle is written again.
        content.Write("models/ball.json", """{ "name": "ball", "children": [ { "name": "Model" } ] }""");
        var third = Fixtures.BuildContent(content.Path, output.Path);
        Assert.Equal(new[] { "prefabs/model/ball" }, third.Build.Written);
    }

    [Fact]
    public void The_built_bundles_load_in_the_engine_with_their_dependencies()
    {
        using var content = Fixtures.MinimalContent();
        using var output = new Fixtures.TempDir();
        Assert.True(Fixtures.BuildContent(content.Path, output.Path).Ok);
        // Keeps the log of the new world, since the last assertion of this test judges everything
        // logged during the loads.
        var (_, log) = Fixtures.NewWorld(output.Path);

        var manifest = AssetBundle.LoadFromFile(Path.Combine(output.Path, BundleFormat.ManifestBundle))!
            .LoadAsset<AssetBundleManifest>(BundleFormat.ManifestAsset)!;
        Assert.Equal(new[] { "assets/sprite/things" }, manifest.GetAllDependencies("prefabs/model/ball"));
        // Loads the sprite bundle before the ball, so that the sprite the ball refers to can be
        // found when its template is loaded.
        foreach (var dep in manifest.GetAllDependencies("prefabs/model/ball"))
            Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(output.Path, dep)));
        var ball = AssetBundle.LoadFromFile(Path.Combine(output.Path, "prefabs/model/ball"))!.LoadAsset<GameObject>("ball.prefab")!;
        var r = ball.transform.Find("Model")!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal("ball", r.sprite!.name);
        // Takes x and y from the sprite itself, so only the 40 by 30 size is really checked and
        // the packer stays free to place the sprite anywhere.
        Assert.Equal(new Rect(r.sprite.rect.x, r.sprite.rect.y, 40, 30), r.sprite.rect);
        Assert.Equal(Color.FromBytes(0xe8, 0x41, 0x2f), r.color);
        Assert.Equal(9, ball.transform.Find("Model")!.gameObject.layer);

        var tables = AssetBundle.LoadFromFile(Path.Combine(output.Path, "prefabs/config/gameconfig"))!.LoadAllTextAssets();
        // The order counts as well as the names, because the two sequences are compared element by
        // element.
        Assert.Equal(new[] { "item", "compose", "tops", "pants", "shoes", "body" }, tables.Select(t => t.name));
        Assert.IsType<AudioData>(Resources.Load("Audio/sound_btn_1"));
        Assert.Null(Resources.Load("Audio/nothing"));
        // Any line above debug level fails the test, so the lookup of the absent sound just before
        // must return null without a warning.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Debug);
    }

    /// <summary>
    /// Each row holds a case name, an action that breaks the minimal content, and the file, field
    /// path and message fragment the error must carry. Field paths join child names with slashes
    /// and count components and rows from 0, so the first CSV line after the header is rows[0]. The
    /// limits are tested one step past the edge: 2049 bytes, 65536 entries and the byte value 256.
    /// A deleted shoes.csv is reported against tables/shoes.json with an empty field, as no row
    /// exists to point at.
    /// </summary>
    public static TheoryData<string, Action<Fixtures.TempDir>, string, string, string> BadSources() => new()
    {
        { "a template naming a missing sprite", d => d.Write("models/ball.json", """{ "children": [ { "name": "M", "components": [ { "type": "SpriteRenderer", "sprite": {"sprite": "nope"} } ] } ] }"""),
          "models/ball.json", "ball/M.components[0].sprite", "no sprite \"nope\"" },
        { "a template naming a missing sound", d => d.Write("models/ball.json", """{ "components": [ { "type": "SpriteRenderer", "name": {"sound": "sound_nope"} } ] }"""),
          "models/ball.json", "ball.components[0].name", "no sound \"sound_nope\"" },
        { "a template naming a missing child", d => d.Write("models/ball.json", """{ "children": [ { "name": "A" } ], "components": [ { "type": "Camera", "name": {"ref": "A/B"} } ] }"""),
          "models/ball.json", "ball.components[0].name", "no child \"A/B\"" },
        { "a template naming an unknown palette colour", d => d.Write("models/ball.json", """{ "components": [ { "type": "SpriteRenderer", "color": "@mauve" } ] }"""),
          "models/ball.json", "ball.components[0].color", "no palette colour \"mauve\"" },
        { "a duplicate item id", d => d.Write("tables/item.json", """{ "rows": [ { "id": "ball1", "model": "ball" }, { "id": "ball1", "model": "ball" } ] }"""),
          "tables/item.json", "rows[1].id", "duplicate item id \"ball1\"" },
        { "a table string over 2048 bytes", d => d.Write("tables/item.json", $$"""{ "rows": [ { "id": "ball1", "model": "ball", "scriptParams": "{{new string('x', 2049)}}" } ] }"""),
          "tables/item.json", "rows[0].scriptParams", "a string of 2049 bytes is over the limit of 2048" },
        { "a table array over 65535 entries", d => d.Write("tables/item.json", $$"""{ "rows": [ { "id": "ball1", "model": "ball", "canPlaceTypes": [{{string.Join(",", Enumerable.Repeat("1", 65536))}}] } ] }"""),
          "tables/item.json", "rows[0].canPlaceTypes", "65536 entries are over the limit of 65535" },
        { "an item with a missing model", d => d.Write("tables/item.json", """{ "rows": [ { "id": "ball1", "model": "cube" } ] }"""),
          "tables/item.json", "rows[0].model", "no model template \"cube\"" },
        { "an item with a missing sound", d => d.Write("tables/item.json", """{ "rows": [ { "id": "ball1", "model": "ball", "dragSound": ["sound_x"] } ] }"""),
          "tables/item.json", "rows[0].dragSound[0]", "no sound \"sound_x\"" },
        { "an unknown table field", d => d.Write("tables/item.json", """{ "rows": [ { "id": "ball1", "model": "ball", "canFly": true } ] }"""),
          "tables/item.json", "rows[0].canFly", "no field \"canFly\"" },
        { "a byte field out of range", d => d.Write("tables/item.json", """{ "rows": [ { "id": "ball1", "model": "ball", "type": 256 } ] }"""),
          "tables/item.json", "rows[0].type", "from 0 to 255" },
        { "a compose row naming a missing item", d => d.Write("tables/compose.csv", "id1,id2,id3\nball1,ball1,ball9\n"),
          "tables/compose.csv", "rows[0].id3", "no item \"ball9\"" },
        { "a body row whose typeId differs from its number", d => d.Write("tables/body.csv", "id,typeId,sprite\nbody2,1,ball\n"),
          "tables/body.csv", "rows[0].typeId", "must have typeId 2" },
        { "a missing table", d => File.Delete(Path.Combine(d.Path, "tables/shoes.csv")),
          "tables/shoes.json", "", "needs the table \"shoes.bytes\"" },
        { "a sprite list naming a missing sprite", d => d.Write("sprites/things/lists.json", """{ "Balls": ["ball", "cube"] }"""),
          "sprites/things/lists.json", "Balls[1]", "no sprite \"cube\"" },
        { "an effect with a property particle systems do not have", d => d.Write("effects/efc_puff.json", """{ "components": [ { "type": "ParticleSystem", "emission": 8 } ] }"""),
          "effects/efc_puff.json", "efc_puff.components[0].emission", "unknown property \"ParticleSystem.emission\"" },
        { "an effect with a value a particle system cannot take", d => d.Write("effects/efc_puff.json", """{ "children": [ { "name": "Sparks", "components": [ { "type": "ParticleSystem", "loop": false, "startLifetime": "long" } ] } ] }"""),
          "effects/efc_puff.json", "efc_puff/Sparks.components[0].startLifetime", "\"long\" does not fit MinMaxCurve" },
        { "an effect with a range of three numbers", d => d.Write("effects/efc_puff.json", """{ "components": [ { "type": "ParticleSystem", "startSize": [0.1, 0.2, 0.3] } ] }"""),
          "effects/efc_puff.json", "efc_puff.components[0].startSize", "a range is one number or two" },
        { "an effect with a start colour that is no colour", d => d.Write("effects/efc_puff.json", """{ "components": [ { "type": "ParticleSystem", "startColor": ["#ffffff", "blue"] } ] }"""),
          "effects/efc_puff.json", "efc_puff.components[0].startColor", "MinMaxGradient" },
        { "a map without its parts", d => d.Write("maps/Map1.json", """{ "children": [ { "name": "SceneLayer" } ] }"""),
          "maps/Map1.json", "SceneLayer/Item", "a map needs the child \"SceneLayer/Item\"" },
        { "a map placing an unknown item", d => d.Write("maps/Map1.json", MapWith("""{ "name": "ball7" }""")),
          "maps/Map1.json", "SceneLayer/Item/ball7", "no item \"ball7\"" },
        { "a map attaching with a bad slot", d => d.Write("maps/Map1.json", MapWith("""{ "name": "ball1", "children": [ { "name": "ball1,inside,0" } ] }""")),
          "maps/Map1.json", "SceneLayer/Item/ball1/ball1,inside,0", "slot \"inside\"" },
    };

    /// <summary>
    /// Supplies the layers around the item, so that a case fails because of the item and not
    /// because a required child is missing. In this raw string only double braces interpolate;
    /// single ones are JSON. The argument may hold several objects separated by commas, since it
    /// lands inside an array.
    /// </summary>
    private static string MapWith(string item) => $$"""
        { "children": [
          { "name": "SceneLayer", "children": [ { "name": "Item", "children": [ {{item}} ] }, { "name": "Border" }, { "name": "Audio" }, { "name": "Texture" } ] },
          { "name": "DistLayer", "children": [ { "name": "Item" } ] },
          { "name": "Ground" } ] }
        """;

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_bad_source_is_refused_naming_the_file_and_the_field(string what, Action<Fixtures.TempDir> breakIt, string file, string field, string message)
    {
        using var content = Fixtures.MinimalContent();
        using var output = new Fixtures.TempDir();
        // Must come before the build and after the fresh content is made, so that each case sees
        // its own fault alone.
        breakIt(content);
        var (ok, report, _) = Fixtures.BuildContent(content.Path, output.Path);
        Assert.False(ok, what);
        // Looks for one matching error and tolerates others, because a single fault may be
        // reported in more than one place. File and field must match exactly, the message only in
        // part.
        Assert.Contains(report.Errors, p => p.File == file && p.Field == field && p.Message.Contains(message));
        // The output directory started empty, so a manifest here could only come from this refused
        // build.
        Assert.False(File.Exists(Path.Combine(output.Path, BundleFormat.ManifestBundle)));
    }

    [Fact]
    public void Children_sharing_a_name_warn_except_items_of_one_id_placed_in_a_map()
    {
        using var content = Fixtures.MinimalContent();
        using var output = new Fixtures.TempDir();
        // Two placed items with the id ball1 share a parent, which is normal in a map and must not
        // warn.
        content.Write("maps/Map1.json", MapWith("""{ "name": "ball1" }, { "name": "ball1" }"""));
        // Two Model children in one template are ambiguous to a lookup by name, so this pair must
        // warn.
        content.Write("models/ball.json", """{ "children": [ { "name": "Model" }, { "name": "Model" } ] }""");
        var (ok, report, _) = Fixtures.BuildContent(content.Path, output.Path);
        Assert.True(ok, string.Join("\n", report.Problems));
        var shared = report.Problems.Where(p => p.Message.Contains("two children share this name")).Select(p => p.Field).ToList();
        // Comparing the whole list proves both halves at once: the template is reported, and the
        // repeated map items are not.
        Assert.Equal(["ball/Model"], shared);
    }

    [Fact]
    public void Unknown_component_names_warn_and_fail_only_in_strict_mode()
    {
        using var content = Fixtures.MinimalContent();
        using var output = new Fixtures.TempDir();
        // Holds one unknown component type and one unknown property on a known type, as the two
        // are reported with different messages.
        content.Write("models/ball.json", """{ "components": [ { "type": "Rocket" }, { "type": "SpriteRenderer", "spin": 3 } ] }""");
        var (ok, report, _) = Fixtures.BuildContent(content.Path, output.Path);
        Assert.True(ok);
        Assert.Contains(report.Problems, p => !p.IsError && p.Field == "ball.components[0].type" && p.Message.Contains("unknown component type \"Rocket\""));
        Assert.Contains(report.Problems, p => !p.IsError && p.Message.Contains("unknown property \"SpriteRenderer.spin\""));

        // The same sources are built again with a strict report. The build is created directly
        // here because strictness is set on the Report passed to it.
        var strict = new Report { Strict = true };
        Assert.False(new ContentBuild(content.Path, output.Path, strict) { Videos = false, LoadGameComponents = false }.Run());
    }

    [Fact]
    public void Sprite_names_in_templates_are_written_with_their_bundle()
    {
        using var content = Fixtures.MinimalContent();
        using var output = new Fixtures.TempDir();
        Assert.True(Fixtures.BuildContent(content.Path, output.Path).Ok);
        var (_, _) = Fixtures.NewWorld();
        var b = AssetBundle.LoadFromFile(Path.Combine(output.Path, "prefabs/model/ball"))!;
        // Opens the bundle file with BundleReader to see the stored JSON itself; a loaded
        // GameObject would show only the resolved sprite and colour.
        var reader = BundleReader.Open(File.ReadAllBytes(Path.Combine(output.Path, "prefabs/model/ball")), "ball", _ => { })!;
        var json = JsonNode.Parse(reader.ReadBytes(reader.IndexOf("ball.prefab"))!)!;
        // The stored form is the bundle name, a colon and the sprite name, which tells a reader of
        // the template which bundle holds the sprite.
        Assert.Equal("assets/sprite/things:ball", (string?)json["children"]![0]!["components"]![0]!["sprite"]!["sprite"]);
        // Colours are stored as hex text; these are the bytes e8, 41 and 2f that the loading test
        // expects on the renderer.
        Assert.Equal("#e8412f", (string?)json["children"]![0]!["components"]![0]!["color"]);
        b.Unload(true);
    }
}
