/*
 * Checks that every tool whose row sprays the jet has that jet turned towards the area it affects.
 * Spraying reads the item tables and yields the model names, which SprayingModels turns into one
 * theory case each. For each model the test finds the node holding both the jet anchor and the
 * check area, then compares the jet's rotation with the direction between the two. The fact beside
 * it pins two known tools, so a change in the tables that empties or thins the list is noticed.
 */
using System.Text.Json.Nodes;

namespace ContentBuilder.Tests;

/// <summary>
/// A spraying tool puts out what its check area covers, and a child aims it by the jet they see: the jet, which leaves
/// its anchor to the right, must be turned towards that area, or the fire a child sprays stays alight.
/// </summary>
public sealed class ToolAimTests
{
    private const float MaxMissDegrees = 15;

    private const string Jet = "efc_spray_1";

    /// <summary>The models of the rows that spray the jet while dragged.</summary>
    private static string[] Spraying() =>
        Directory.GetFiles(Path.Combine(SoundRecipeTests.ContentRoot(), "tables", "item"), "*.json")
            .SelectMany(f => Rows(JsonNode.Parse(File.ReadAllText(f))!))
            .Where(r => r["dragEfc"]?.GetValue<string>() == Jet)
            .Select(r => r["model"]!.GetValue<string>()).Distinct().Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// An object with an id is a row and is not searched further; other objects and arrays are
    /// descended into, so nested tables work. Nulls and plain values give no rows.
    /// </summary>
    private static IEnumerable<JsonNode> Rows(JsonNode node) => node switch
    {
        JsonArray a => a.Where(r => r != null).SelectMany(r => Rows(r!)),
        JsonObject o when o.ContainsKey("id") => [o],
        JsonObject o => o.Select(kv => kv.Value).Where(v => v != null).SelectMany(v => Rows(v!)),
        _ => [],
    };

    public static TheoryData<string> SprayingModels() => new(Spraying());

    [Fact]
    public void The_extinguisher_and_the_hose_are_among_the_spraying_tools()
    {
        var names = Spraying();
        Assert.Contains("extinguisher", names);
        Assert.Contains("fire_hose", names);
    }

    [Theory]
    [MemberData(nameof(SprayingModels))]
    public void The_jet_is_aimed_at_the_area_it_puts_out(string model)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(SoundRecipeTests.ContentRoot(), "models", model + ".json")))!;
        var parent = FindParentOf(root, "DragEfc", "CheckArea");
        Assert.True(parent != null, $"{model} sprays the jet but has no DragEfc beside a CheckArea");
        var (jet, area) = (Child(parent!, "DragEfc"), Child(parent!, "CheckArea"));
        var (jx, jy) = Position(jet);
        var (ax, ay) = Position(area);
        // Both nodes are siblings, so their positions share one space. An area straight above the
        // jet gives 90 degrees.
        double towards = Math.Atan2(ay - jy, ax - jx) * 180 / Math.PI;
        double turned = jet["rotation"]?.GetValue<double>() ?? 0;
        // Wraps the difference into -180 to 180 before taking its size: turned 350 and towards -5
        // differ by 355, which becomes 175 - 180 = -5, a miss of 5.
        double miss = Math.Abs(((turned - towards) % 360 + 540) % 360 - 180);
        Assert.True(miss <= MaxMissDegrees, $"{model}: the jet is turned {turned:F0}°, its area lies at {towards:F0}°");
    }

    /// <summary>
    /// Depth first, testing a node before its children; both names must be direct children of the
    /// same node.
    /// </summary>
    private static JsonNode? FindParentOf(JsonNode node, string a, string b)
    {
        if (node["children"] is not JsonArray children) return null;
        if (children.Any(c => Name(c) == a) && children.Any(c => Name(c) == b)) return node;
        foreach (var c in children)
            if (c != null && FindParentOf(c, a, b) is { } found) return found;
        return null;
    }

    private static string? Name(JsonNode? n) => n?["name"]?.GetValue<string>();

    private static JsonNode Child(JsonNode parent, string name) => parent["children"]!.AsArray().First(c => Name(c) == name)!;

    private static (double X, double Y) Position(JsonNode n) =>
        n["position"] is JsonArray p ? (p[0]!.GetValue<double>(), p[1]!.GetValue<double>()) : (0, 0);
}
