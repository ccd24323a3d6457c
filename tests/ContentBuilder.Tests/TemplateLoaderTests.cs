/*
 * Tests how TemplateLoader turns JSON into objects and how ComponentRegistry finds component types
 * by name. Several tests load the same Template, which mixes good values with deliberate mistakes:
 * one reads the log, another the converted fields, and a third the sleeping and waking of copies.
 * Smaller templates cover conversions through implicit operators. A separate test sets engine
 * properties both through TemplateMember and through plain reflection and compares the outcomes.
 */
using System.Reflection;
using System.Numerics;
using Engine;

namespace ContentBuilder.Tests;

public enum Mood
{
    /// <summary>
    /// The zero value, so it is also what a Gadget holds when its mood could not be set.
    /// </summary>
    Calm,
    Happy,
}

/// <summary>A component standing in for the game's, with one field of each kind a template can set.</summary>
public sealed class Gadget : Component
{
    public int count;
    public float speed;
    public bool on;
    public string label = "";
    public Mood mood;
    public Vector3 offset;
    public Vector2 size;
    /// <summary>
    /// Starts white, so the expected half-transparent red can only come from the template.
    /// </summary>
    public Color tint = Color.White;
    public Color32 tint32;
    public Transform? point;
    public GameObject? target;
    public SpriteRenderer? picture;
    /// <summary>
    /// A plain string that the template fills from an object, {"sound": "sound_btn_1"}, and not
    /// from bare text.
    /// </summary>
    public string sound = "";
    public List<Vector3> path = new();
    public int[] steps = Array.Empty<int>();
    /// <summary>
    /// Filled from a nested JSON object whose keys name the fields of Inner.
    /// </summary>
    public Inner inner = new();
    /// <summary>
    /// Has no setter, so the loader has to fill the list that is already there; path covers the
    /// case where the list can be assigned.
    /// </summary>
    public List<Vector3> fixedPoints { get; } = new();
    public Badge badge;
    /// <summary>
    /// Counts this instance's own wake-ups: 0 shows that a template is asleep, 1 that a copy woke
    /// exactly once.
    /// </summary>
    public int awakeCalls;

    protected override void Awake() => awakeCalls++;

    public sealed class Inner
    {
        public float height;
        public string word = "";
    }
}

/// <summary>A value made from a string by an implicit operator, as templates write it.</summary>
public readonly record struct Badge(string Text)
{
    /// <summary>
    /// The upper-casing is a marker: "hi" arrives as "HI" only if the operator ran, while the
    /// constructor alone would keep "hi".
    /// </summary>
    public static implicit operator Badge(string text) => new(text.ToUpperInvariant());
}

public class TemplateLoaderTests
{
    /// <summary>
    /// Runs before the first test of the class, so the templates can name "Gadget" as a type.
    /// </summary>
    static TemplateLoaderTests() => ComponentRegistry.Register(typeof(Gadget));

    /// <summary>
    /// The order of the two Gadgets matters, since the tests take the first as the good one and the
    /// second as the one with bad values. Rocket, colour, count2, mood2, oops and the layer "nine"
    /// are wrong on purpose, and the expected log lines repeat those names.
    /// </summary>
    private const string Template = """
        {
          "name": "Box", "layer": 9, "position": [1, 2], "rotation": 30, "scale": 2,
          "components": [
            { "type": "Rocket", "fuel": 3 },
            { "type": "SpriteRenderer", "sortingOrder": 3, "colour": "#ff0000", "flipX": true, "sharedMaterial": "Sprites/Lit" },
            { "type": "Gadget", "count": 4, "speed": "2.5", "on": 1, "label": 12, "mood": "happy", "offset": [1, 2, 3], "size": [4, 5],
              "tint": "#ff000080", "tint32": [0, 1, 0, 1], "point": {"ref": "Lid/Knob"}, "target": "Lid", "picture": {"ref": ""},
              "sound": {"sound": "sound_btn_1"}, "path": [[0, 0], [1, 1, 1]], "steps": [1, 2], "inner": {"height": 1.5, "word": "hi"},
              "fixedPoints": [[3, 3]], "count2": 1, "mood2": "x" },
            { "type": "Gadget", "count": "many", "mood": "angry", "point": {"ref": "Nowhere"} }
          ],
          "children": [
            { "name": "Lid", "active": false, "children": [ { "name": "Knob", "tag": "Handle" } ] },
            { "name": "Side", "oops": true, "scale": [-2, 3], "rotation": [0, 0, 45], "layer": "nine" }
          ]
        }
        """;

    [Fact]
    public void Unknown_types_properties_and_values_are_logged_with_the_path_and_the_rest_loads()
    {
        var (world, log) = Fixtures.NewWorld();
        var box = TemplateLoader.Load(Template, "tests/Box.prefab", null, world)!;
        Assert.NotNull(box);

        // Each entry gives the template, the path of the object and the member at fault. The ones
        // for mood and layer stop before the reason, so its wording may change.
        string[] expected =
        {
            "template \"tests/Box.prefab\": object \"Box\": unknown component type \"Rocket\"",
            "template \"tests/Box.prefab\": object \"Box\": unknown property \"SpriteRenderer.colour\"",
            "template \"tests/Box.prefab\": object \"Box\": unknown property \"Gadget.count2\"",
            "template \"tests/Box.prefab\": object \"Box\": property \"Gadget.count\": \"many\" does not fit Int32",
            "template \"tests/Box.prefab\": object \"Box\": property \"Gadget.mood\"",
            "template \"tests/Box.prefab\": object \"Box\": property \"Gadget.point\": no child \"Nowhere\" in the template",
            "template \"tests/Box.prefab\": object \"Box/Side\": unknown field \"oops\"",
            "template \"tests/Box.prefab\": object \"Box/Side\": field \"layer\"",
        };
        // A failure prints the line that was looked for and the whole log below it.
        foreach (var e in expected) Assert.True(log.Contains(e), e + "\n" + string.Join("\n", log.Lines.Select(l => l.Message)));

        var r = box.GetComponent<SpriteRenderer>()!;
        // The good values beside "colour" must still land: one unknown property does not spoil its
        // component.
        Assert.Equal(3, r.sortingOrder);
        Assert.True(r.flipX);
        Assert.Equal("Sprites/Lit", r.sharedMaterial.shader.name);
        Assert.Equal(9, box.layer);
        // Two numbers are enough for a position, and z is then 0.
        Assert.Equal(new Vector3(1, 2, 0), box.transform.localPosition);
        Assert.Equal(30, box.transform.localRotationZ);
        // A single scale number goes to x and y and leaves z at 1. The Side child below gives two
        // numbers, with the same z.
        Assert.Equal(new Vector3(2, 2, 1), box.transform.localScale);
        Assert.False(box.transform.Find("Lid")!.gameObject.activeSelf);
        // Lid is switched off in the template, yet Find still has to reach through it to Knob.
        Assert.Equal("Handle", box.transform.Find("Lid/Knob")!.gameObject.tag);
        var side = box.transform.Find("Side")!;
        Assert.Equal(new Vector3(-2, 3, 1), side.localScale);
        // Of three rotation numbers the third is the angle about z, the same angle that the root
        // gives as the single number 30.
        Assert.Equal(45, side.localRotationZ);
    }

    [Fact]
    public void Values_convert_to_the_member_types()
    {
        var (world, log) = Fixtures.NewWorld();
        var box = TemplateLoader.Load(Template, "Box", null, world)!;
        var g = box.GetComponents<Gadget>()[0];
        // The second Gadget does log a missing child, "Nowhere", so this looks only for complaints
        // about "Lid", the reference that is good.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Gadget.tint") || l.Message.Contains("Gadget.point\": no child \"Lid"));
        Assert.Equal(4, g.count);
        // Written as the text "2.5". The next two convert across kinds as well: the number 1 to
        // true and the number 12 to the string "12".
        Assert.Equal(2.5f, g.speed);
        Assert.True(g.on);
        Assert.Equal("12", g.label);
        Assert.Equal(Mood.Happy, g.mood);
        Assert.Equal(new Vector3(1, 2, 3), g.offset);
        Assert.Equal(new Vector2(4, 5), g.size);
        // The last two hex digits are alpha: 80 is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), g.tint);
        // An array gives its channels from 0 to 1, even for a colour stored in bytes, so 1 becomes
        // 255.
        Assert.Equal(new Color32(0, 255, 0, 255), g.tint32);
        // A reference is a path below the template's root, whether written as {"ref": ...} or, for
        // target, as a bare string.
        Assert.Same(box.transform.Find("Lid/Knob"), g.point);
        Assert.Same(box.transform.Find("Lid")!.gameObject, g.target);
        // An empty path means the root itself, and the member's type picks the component there.
        Assert.Same(box.GetComponent<SpriteRenderer>(), g.picture);
        Assert.Equal("sound_btn_1", g.sound);
        // The first point has only two numbers, so its z is 0.
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(1, 1, 1) }, g.path);
        Assert.Equal(new[] { 1, 2 }, g.steps);
        Assert.Equal(1.5f, g.inner.height);
        Assert.Equal("hi", g.inner.word);
        Assert.Equal(new[] { new Vector3(3, 3, 0) }, g.fixedPoints);
        var second = box.GetComponents<Gadget>()[1];
        // Refused values leave the field as a new component has it: "many" gives 0 and "angry"
        // gives Calm.
        Assert.Equal(0, second.count);
        Assert.Equal(Mood.Calm, second.mood);
    }

    [Fact]
    public void A_template_stays_asleep_and_its_copies_wake_with_the_root_active_flag()
    {
        var (world, _) = Fixtures.NewWorld();
        var box = TemplateLoader.Load(Template, "Box", null, world)!;
        var g = box.GetComponent<Gadget>()!;
        Assert.Equal(0, g.awakeCalls);
        // The template's own flag stays on while the object is inactive in the hierarchy. That
        // keeps Awake from running and still lets a copy wake by the copied flag.
        Assert.False(box.activeInHierarchy);
        Assert.True(box.activeSelf);

        var copy = EngineObject.Instantiate(box);
        Assert.True(copy.activeInHierarchy);
        Assert.Null(copy.transform.parent);
        var cg = copy.GetComponent<Gadget>()!;
        Assert.Equal(1, cg.awakeCalls);
        // A reference inside the template must point into the copy's own children, not back at the
        // template's Knob.
        Assert.Same(copy.transform.Find("Lid/Knob"), cg.point);
        Assert.Equal(0, g.awakeCalls);
        // A tick of the world must not wake the template either.
        world.Tick(1 / 60f);
        Assert.False(box.activeInHierarchy);
    }

    /// <summary>
    /// A lone number, or a list of one, gives equal ends, and two numbers or min and max give a
    /// range. The 5 in the last two cases is the value of a fresh component, which a refused value
    /// leaves alone.
    /// </summary>
    [Theory]
    [InlineData("\"startLifetime\": 0.6", 0.6f, 0.6f)]
    [InlineData("\"startLifetime\": [0.4, 0.8]", 0.4f, 0.8f)]
    [InlineData("\"startLifetime\": [0.7]", 0.7f, 0.7f)]
    [InlineData("\"startLifetime\": {\"min\": 1, \"max\": 2}", 1f, 2f)]
    [InlineData("\"startLifetime\": [1, 2, 3]", 5f, 5f, "[1, 2, 3] does not make a MinMaxCurve: a range is one number or two")]
    [InlineData("\"startLifetime\": \"long\"", 5f, 5f, "\"long\" does not fit MinMaxCurve")]
    public void A_value_converts_through_the_member_type_implicit_operators(string property, float min, float max, string? logged = null)
    {
        var (world, log) = Fixtures.NewWorld();
        // With two dollar signs only the doubled braces are filled in, so the single ones stay
        // JSON.
        var fx = TemplateLoader.Load($$"""{ "components": [ { "type": "ParticleSystem", {{property}} } ] }""", "fx", null, world)!;
        var curve = fx.GetComponent<ParticleSystem>()!.startLifetime;
        Assert.Equal((min, max), (curve.min, curve.max));
        // A good value must log nothing at all, not merely convert.
        if (logged is null) Assert.Empty(log.Lines);
        else Assert.True(log.Contains("property \"ParticleSystem.startLifetime\": " + logged), string.Join("\n", log.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void Colours_and_strings_convert_through_implicit_operators_too()
    {
        var (world, log) = Fixtures.NewWorld();
        var box = TemplateLoader.Load("""
            { "components": [
              { "type": "ParticleSystem", "startColor": ["#ff0000", [0, 0, 1, 0.5]] },
              { "type": "ParticleSystem", "startColor": "#00ff00" },
              { "type": "Gadget", "badge": "hi" } ] }
            """, "fx", null, world)!;
        Assert.Empty(log.Lines);
        var two = box.GetComponents<ParticleSystem>()[0].startColor;
        // Two entries make a pair of colours, and each entry may have its own form: hex text for
        // the first, an array of channels for the second.
        Assert.Equal((new Color(1, 0, 0, 1), new Color(0, 0, 1, 0.5f)), (two.colorMin, two.colorMax));
        Assert.Equal(new Color(0, 1, 0, 1), box.GetComponents<ParticleSystem>()[1].startColor.color);
        Assert.Equal("HI", box.GetComponent<Gadget>()!.badge.Text);
    }

    [Fact]
    public void Every_engine_property_a_template_can_set_lands_as_reflection_would_set_it()
    {
        var (world, _) = Fixtures.NewWorld();
        var holder = new GameObject(world, "holder");
        // The fresh components are created under this inactive object, so that they stay asleep
        // and only the property being set changes them.
        holder.SetActive(false);
        int checkedCount = 0;
        // Keeps to the engine's own components, so Gadget, which is registered as well, is left
        // out.
        foreach (var type in ComponentRegistry.All().Where(t => t.Assembly == typeof(Component).Assembly))
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // The comparison needs a public setter to write with and a public getter to read back
            // with, and an indexer would want arguments.
            if (p.SetMethod is not { IsPublic: true } || p.GetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
            var member = TemplateMember.Find(type, p.Name);
            Assert.NotNull(member);
            if (member.Name != p.Name) continue; // another member of the same name ignoring case wins
            foreach (var value in Samples(p.PropertyType, world))
            {
                // Each value gets two new components, so nothing set earlier can affect the
                // comparison. The parent is set before the component is added, so that it is never
                // added to an active object.
                Component Fresh()
                {
                    var go = new GameObject(world, type.Name);
                    go.transform.SetParent(holder.transform, false);
                    return go.AddComponent(type);
                }
                Component planned = Fresh(), reflected = Fresh();
                string? plannedError = Outcome(() => member.SetValue(planned, value)), reflectedError = Outcome(() => p.SetValue(reflected, value));
                // Success, refusal and a throwing setter must agree too, not just the stored
                // values: null on both sides means that both succeeded.
                Assert.True(plannedError == reflectedError, $"{type.Name}.{p.Name} = {value}: {plannedError} against {reflectedError}");
                // Where a getter returns a material or a list, the two results are not compared.
                Assert.True(Equals(p.GetValue(planned), p.GetValue(reflected)) || p.GetValue(planned) is Material or System.Collections.IList,
                    $"{type.Name}.{p.Name} = {value}: {p.GetValue(planned)} against {p.GetValue(reflected)}");
                checkedCount++;
            }
        }
        // Guards against a filter that skips nearly everything, which would let the loop pass
        // without testing much.
        Assert.True(checkedCount > 100, checkedCount.ToString());
    }

    /// <summary>
    /// Sums up a set as text that can be compared: null for success, "threw" with the setter's own
    /// exception, which reflection wraps, or "refused" when the value was not accepted. The wrapper
    /// must be caught first, as the general catch would take it too.
    /// </summary>
    private static string? Outcome(Action set)
    {
        try
        {
            set();
            return null;
        }
        catch (TargetInvocationException ex)
        {
            return "threw " + ex.InnerException?.GetType().Name + ": " + ex.InnerException?.Message;
        }
        catch (Exception ex)
        {
            return "refused " + ex.GetType().Name;
        }
    }

    // Two values of the type besides what a fresh component holds, and for a value type also the wrong kind of value,
    // which reflection refuses or widens.
    private static IEnumerable<object?> Samples(Type t, World world)
    {
        if (t == typeof(float)) return [0.375f, -2f, 3];
        if (t == typeof(int)) return [3, -1, 2.5f];
        if (t == typeof(bool)) return [true, false, 1];
        if (t == typeof(string)) return ["kwem", "", null];
        // Null is a case of its own for a value type: reflection stores the type's default instead
        // of refusing it.
        if (t == typeof(Vector2)) return [new Vector2(0.25f, 0.75f), new Vector2(-3, 4), null];
        if (t == typeof(Vector3)) return [new Vector3(1, 2, 3), new Vector3(0, -1, 0.5f), new Vector2(1, 1)];
        if (t == typeof(Color)) return [new Color(0.5f, 0.25f, 1, 1), new Color(0, 0, 0, 0), new Color32(1, 2, 3, 4)];
        if (t.IsEnum) return [Enum.GetValues(t).GetValue(Enum.GetValues(t).Length - 1), Enum.ToObject(t, 0), 1];
        if (t == typeof(MinMaxCurve)) return [new MinMaxCurve(1, 2), new MinMaxCurve(0.5f), 0.5f];
        if (t == typeof(MinMaxGradient)) return [new MinMaxGradient(new Color(1, 0, 0, 1)), null];
        if (t == typeof(Material)) return [new Material(Shader.Find("Sprites/Lit")!), null];
        if (t == typeof(Sprite)) return [new Sprite(new Texture2D(4, 4, "page"), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 100, "s"), null];
        // A reference type not listed above is only tried with null, and any other value type with
        // its default.
        if (!t.IsValueType) return [null];
        return [Activator.CreateInstance(t)];
    }

    [Fact]
    public void Text_that_is_not_a_template_gives_null_and_a_log_line()
    {
        var (world, log) = Fixtures.NewWorld();
        // The two inputs fail at different stages: the first does not parse, while the second is
        // valid JSON with the wrong kind of root. Both give null, but each has its own message.
        Assert.Null(TemplateLoader.Load("{ not json", "Broken", null, world));
        Assert.Null(TemplateLoader.Load("[]", "List", null, world));
        Assert.True(log.Contains("template \"Broken\" is not readable JSON"));
        Assert.True(log.Contains("template \"List\": the root is not an object"));
    }

    [Fact]
    public void Game_components_are_found_once_their_assembly_is_registered()
    {
        // The short name and the name with its namespace must lead to the same type.
        Assert.Equal(typeof(SpriteRenderer), ComponentRegistry.Find("SpriteRenderer"));
        Assert.Equal(typeof(SpriteRenderer), ComponentRegistry.Find("Engine.SpriteRenderer"));
        // Transform is not open to lookup by name; templates set position, rotation and scale as
        // fields of the object.
        Assert.Null(ComponentRegistry.Find("Transform"));
        // The static constructor has already registered Gadget on its own, so registering its
        // assembly has to work on top of that.
        ComponentRegistry.RegisterAssembly(typeof(Gadget).Assembly);
        Assert.Equal(typeof(Gadget), ComponentRegistry.Find("Gadget"));
        Assert.Equal(typeof(Gadget), ComponentRegistry.Find("ContentBuilder.Tests.Gadget"));
    }
}
