using System.Numerics;
using Engine;
using Game.Const;
using Game.Items;
using Game.Main;
using Game.Tests.Support;
using static Game.Items.BaseItem;

namespace Game.Tests.Characters;

/// <summary>
/// A character let go over one of the shipped beds, facing either way, lies on the mattress: the torso rests on it
/// (or, sitting up, the legs do), never below it, and lying left the head is on the pillow, for adults and children.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterBedTests : IDisposable
{
    private const float BedY = 1.5f;
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Mattress top and pillow ends over the bed's pivot, from the bed pictures.</summary>
    private static readonly Dictionary<string, (float Mattress, float PillowLeft, float PillowRight)> Beds = new()
    {
        ["bed_blue"] = (0.96f, -1.91f, -0.91f),
        ["bed_pink"] = (0.96f, -1.91f, -0.91f),
        ["bed_hospital"] = (1.18f, -2.1f, -1.1f),
    };

    public static TheoryData<string, string, int, byte> Cases()
    {
        var d = new TheoryData<string, string, int, byte>();
        foreach (var bed in Beds.Keys)
            foreach (var who in new[] { "character1", "character10" }) // an adult and a smaller child
                foreach (int dir in new[] { 1, -1 })
                    foreach (byte lie in new byte[] { GameConst.LIE_LEFT, GameConst.LIE_RIGHT, GameConst.LIE_CENTER, GameConst.LIE_CENTER_B })
                        d.Add(bed, who, dir, lie);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_character_let_go_over_a_bed_lies_on_the_mattress_whichever_way_it_faces(string bedId, string who, int dir, byte lie)
    {
        _w.Model.GetItemData(bedId)!.lieType = lie;
        var bed = _w.Spawn(bedId, 30, BedY);
        bed.SetPosition(30, BedY);
        var c = _w.Character(who, 30, 4, r => r.dirX = dir);
        Assert.Equal(dir < 0, c.transform.localScale.X < 0);
        var finger = new TouchEventData(0) { curPos = new Vector2(30, 4.5f) };
        c.TouchDown(finger);
        _w.Run(0.3f);
        var area = bed.GetComponentsInChildren<BoxCollider2D>(true).First(b => b.gameObject.layer == LayerConst.PLATFORM_CHECK_AREA);
        c.platformColls.Add(new ColliderData(area, bed));
        c.TouchUp(finger);
        _w.Run(1.5f);
        Assert.Same(bed, c.parentItem);

        var (mattress, pillowLeft, pillowRight) = Beds[bedId];
        bool lyingDown = lie is GameConst.LIE_LEFT or GameConst.LIE_RIGHT;
        void RestsOnTheMattress(string when)
        {
            // Lying down the torso rests on the mattress; sitting up in bed the legs do.
            float lowest = (lyingDown ? Sprites(c, "Body/Sprite") : Sprites(c, "Leg/")).Min(r => r.bounds.yMin) - BedY;
            Assert.True(lowest > mattress - 0.05f && lowest < mattress + 0.12f,
                $"{when}: the body's lowest point is {lowest:F2} over the bed, the mattress is at {mattress:F2}");
        }
        RestsOnTheMattress("let go");
        if (lie == GameConst.LIE_LEFT)
        {
            float head = c.face!.transform.position.X - 30;
            Assert.InRange(head, pillowLeft, pillowRight);
        }

        // Turned round where it lies, and lying again after a restart, it stays on the mattress.
        c.FlipHorizontal(dir < 0);
        _w.Run(0.1f);
        RestsOnTheMattress("turned round");
        c.ResetAngle();
        _w.Run(0.1f);
        RestsOnTheMattress("restored");
    }

    public static TheoryData<int, int> Tilts => new() { { 1, 90 }, { 1, -90 }, { -1, 90 }, { -1, -90 } };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void An_item_tilted_on_its_side_while_carried_hangs_from_its_lower_edge_whichever_way_it_faces(int dir, int angle)
    {
        var row = _w.Row("test_tilted_box_" + dir + "_" + angle, r => { r.dragAngle = angle; r.canFlip = true; });
        var box = _w.Prop<BaseItem>(row.id, null, 30, 2, new Vector2(1.2f, 0.4f));
        // Its collider off its middle, so the offset of the collider itself counts too.
        box.coll!.offset = new Vector2(0.3f, 0.2f);
        if (dir < 0) box.FlipHorizontal(false);
        Assert.Equal(dir < 0, box.transform.localScale.X < 0);
        var finger = new TouchEventData(0) { curPos = new Vector2(30, 2) };
        box.TouchDown(finger);
        _w.Run(1);

        // On its side the box's width stands upright: its lower edge is at the item's own point.
        float bottom = box.coll.bounds.min.Y - box.GetPosition().Y;
        Assert.True(MathF.Abs(bottom) < 0.02f, $"the lower edge is {bottom:F3} from the item's point");

        // Turned round while carried on its side, it still hangs from its lower edge.
        box.FlipHorizontal(dir < 0);
        _w.Run(0.05f);
        bottom = box.coll.bounds.min.Y - box.GetPosition().Y;
        Assert.True(MathF.Abs(bottom) < 0.02f, $"turned round, the lower edge is {bottom:F3} from the item's point");
        box.TouchUp(finger);
    }

    private static IEnumerable<SpriteRenderer> Sprites(CharacterItem c, string path) =>
        c.model!.GetComponentsInChildren<SpriteRenderer>(false)
            .Where(r => r.isActiveAndEnabled && r.sprite != null && PathOf(c, r.transform).Contains(path, StringComparison.Ordinal));

    private static string PathOf(CharacterItem c, Transform t)
    {
        var s = t.gameObject.name;
        for (var p = t.parent; p != null && p != c.model; p = p.parent) s = p.gameObject.name + "/" + s;
        return s;
    }
}
