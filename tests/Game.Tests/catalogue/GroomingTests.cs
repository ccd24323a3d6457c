/*
 * Puts scissors, tooth brushes and the tissue box to work in a CharacterWorld and checks hair,
 * mouths and tissues afterwards. Contacts are simulated: Enter lists an area among the tool's
 * contacts and calls its enter handler, and Leave undoes both, so a test must keep the
 * ColliderData from Enter for as long as it may want to leave. Time moves on only when a test
 * calls _w.Run, which is how the holding time of the scissors is measured out. xUnit makes a new
 * instance for each test case, so the world in _w is fresh each time and is disposed afterwards.
 */
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Characters;
using Game.Tests.Support;

namespace Game.Tests.Catalogue;

/// <summary>Scissors, tooth brushes and the tissue box of the shipped rows, on the shipped people and the pet.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GroomingTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    private CharacterItem Mia() => Assert.IsType<CharacterItem>(_w.Scene.GetItemById("character1"));

    /// <summary>The carried tool reaches an area of the owner, as the drag's contact recording reports it.</summary>
    private static ColliderData Enter(BaseItem tool, BaseItem owner, ItemComponentTrigger.Type type)
    {
        var area = CharacterWorld.Area(owner, type);
        var data = new ColliderData(area.GetComponent<Collider2D>(), area);
        // Listed before the handler is called, so that a handler looking through itemCompColls
        // already finds this contact.
        tool.itemCompColls.Add(data);
        tool.OnItemCompTriggerEnter(data);
        return data;
    }

    private static void Leave(BaseItem tool, ColliderData data)
    {
        // Taken off the list before the exit is reported, so that an exit handler sees just the
        // contacts that remain.
        tool.itemCompColls.Remove(data);
        tool.OnItemCompTriggerExit(data);
    }

    /// <summary>
    /// Without ids this spawns the shipped scissors. With ids it first writes a row named after the
    /// list, "3,5,7" giving test_scissors_3_5_7, so that different lists do not share a row.
    /// </summary>
    private ScissorItem Scissors(string? hairIds = null)
    {
        if (hairIds is null) return Assert.IsType<ScissorItem>(_w.Spawn("grooming_scissors"));
        string id = "test_scissors_" + hairIds.Replace(',', '_');
        _w.Row(id, r => { r.model = "grooming_scissors"; r.scriptType = ItemScriptTypeConst.SCISSOR; r.scriptParams = hairIds; });
        return Assert.IsType<ScissorItem>(_w.Spawn(id));
    }

    [Fact]
    public void Scissors_held_on_a_head_for_more_than_six_tenths_of_a_second_cut_once_per_visit()
    {
        var mia = Mia();
        int before = mia.GetHairId();
        var scissors = Scissors();
        var head = Enter(scissors, mia, ItemComponentTrigger.Type.Head);
        _w.Run(0.5f);
        Assert.Equal(before, mia.GetHairId());
        // Off the head and back: the count starts again.
        Leave(scissors, head);
        head = Enter(scissors, mia, ItemComponentTrigger.Type.Head);
        // The two stays add up to 1.0 s, so unchanged hair here shows that the first 0.5 s was not
        // carried over. The next 0.2 s brings this stay alone to 0.7 s, past the 0.6 s limit.
        _w.Run(0.5f);
        Assert.Equal(before, mia.GetHairId());
        _w.Run(0.2f);
        int cut = mia.GetHairId();
        Assert.NotEqual(before, cut);
        Assert.Contains(AudioConst.EXPLODE, _w.Services.Sounds);
        // One cut a visit: staying on changes nothing more.
        _w.Run(1f);
        Assert.Equal(cut, mia.GetHairId());
        Leave(scissors, head);
        // A new visit allows a new cut. It must differ from the last one because the draw avoids
        // the current hair whenever the list offers another.
        Enter(scissors, mia, ItemComponentTrigger.Type.Head);
        _w.Run(0.7f);
        Assert.NotEqual(cut, mia.GetHairId());
    }

    [Fact]
    public void Scissors_with_the_one_hair_she_has_give_it_again_and_scissors_without_a_list_snip_but_never_cut()
    {
        var mia = Mia();
        int hair = mia.GetHairId();
        var same = Scissors(hair.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Enter(same, mia, ItemComponentTrigger.Type.Head);
        _w.Run(0.7f);
        Assert.Equal(hair, mia.GetHairId());
        // Her hair cannot prove the cut, since the only id on the list is the one she already
        // wears; the sound does.
        Assert.Contains(AudioConst.EXPLODE, _w.Services.Sounds);
        // A finished cut lets go of the target, whereas the blunt pair below, which never cuts,
        // still holds its own.
        Assert.Null(same.targetItem);

        _w.Row("test_scissors_none", r => { r.model = "grooming_scissors"; r.scriptType = ItemScriptTypeConst.SCISSOR; r.canDrag = true; });
        var blunt = Assert.IsType<ScissorItem>(_w.Spawn("test_scissors_none"));
        Assert.Null(blunt.hairIds);
        blunt.playAnim = true;
        Enter(blunt, mia, ItemComponentTrigger.Type.Head);
        float widest = 0;
        // Forty frames of 1/60 s make about 0.67 s, long enough for a cut if there were a hair to
        // give. Stepping frame by frame lets the widest opening of the blade be sampled.
        for (int i = 0; i < 40; i++)
        {
            _w.Run(1 / 60f);
            widest = MathF.Max(widest, MathF.Abs(Mathf.NormalizeAngle(blunt.rightScissor!.rotationZ)));
        }
        // Sampling once a frame can miss the exact peak, hence the loose lower bound; the extra
        // 0.01 above 10 absorbs float rounding.
        Assert.InRange(widest, 8f, 10.01f);
        Assert.Equal(hair, mia.GetHairId());
        Assert.NotNull(blunt.targetItem);
    }

    [Theory]
    // configured ids, current hair, the random index drawn -> the hair given
    [InlineData("3,5,7", 5, 1, 7)]
    [InlineData("3,5,7", 7, 2, 5)]
    [InlineData("3,5,7", 1, 0, 3)]
    [InlineData("4", 4, 0, 4)]
    public void Another_hairstyle_than_the_current_one_whenever_the_list_has_another(string ids, int current, int drawn, int given)
    {
        // Drawing the current hair moves the choice to the next id, and from the last place one
        // back instead of round to the first: in "3,5,7", index 1 with hair 5 gives 7, and index 2
        // with hair 7 gives 5. A single id has no neighbour and is given again.
        var scissors = Scissors(ids);
        // The draw is the world's random numbers; find a seed that draws the index wanted.
        var world = _w.World;
        for (int seed = 0; seed < 1000; seed++)
        {
            world.Random.Reseed(seed);
            if (world.Random.Range(0, scissors.hairIds!.Length) != drawn) continue;
            // The trial draw used up the first number, so the same seed is set again to make
            // GetRandomId draw that very index.
            world.Random.Reseed(seed);
            Assert.Equal(given, scissors.GetRandomId(current));
            return;
        }
        Assert.Fail("no seed draws " + drawn);
    }

    [Fact]
    public void A_tooth_brush_opens_the_mouth_it_brushes_and_closes_the_one_it_leaves_for_another()
    {
        var mia = Mia();
        var other = _w.Character("character2", 34, -3);
        var brush = Assert.IsType<ToothBrushItem>(_w.Spawn("grooming_toothbrush"));
        int sounds = _w.Services.Sounds.Count;
        var first = Enter(brush, mia, ItemComponentTrigger.Type.Mouth);
        Assert.Equal(Face.MouthState.Open, mia.face!.mouthState);
        Assert.Same(mia, brush.targetItem);

        // Straight into a second mouth without leaving the first: the first closes.
        Enter(brush, other, ItemComponentTrigger.Type.Mouth);
        Assert.Equal(Face.MouthState.Normal, mia.face.mouthState);
        Assert.Equal(Face.MouthState.Open, other.face!.mouthState);
        Assert.Same(other, brush.targetItem);
        // This exit comes late, when the brush already works on the second mouth, and must not
        // close that one.
        Leave(brush, first);
        Assert.Equal(Face.MouthState.Open, other.face.mouthState);

        // Lifting the finger ends the brushing by itself; no exit from the second mouth is
        // reported.
        brush.TouchUp(new TouchEventData(0));
        Assert.Equal(Face.MouthState.Normal, other.face.mouthState);
        Assert.Null(brush.targetItem);
    }

    [Fact]
    public void A_tooth_brush_opens_the_pets_mouth_and_a_mouth_of_anything_else_keeps_it_idle()
    {
        var pet = Assert.IsType<AnimalBItem>(_w.Spawn("pet_puppy", 32, -3));
        var brush = Assert.IsType<ToothBrushItem>(_w.Spawn("grooming_toothbrush"));
        var mouth = Enter(brush, pet, ItemComponentTrigger.Type.Mouth);
        Assert.Equal(AnimalBItem.MouthState.Open, pet.mouthState);
        Leave(brush, mouth);
        Assert.Equal(AnimalBItem.MouthState.Normal, pet.mouthState);

        var box = _w.Prop("test_mouthy_box", modelChildren: ["Mouth"]);
        var area = box.model!.Find("Mouth")!.gameObject.AddComponent<ItemComponentTrigger>();
        area.gameObject.AddComponent<BoxCollider2D>();
        area.Init(box, ItemComponentTrigger.Type.Mouth, null, null, null);
        var data = new ColliderData(area.GetComponent<Collider2D>(), area);
        // The area has the Mouth type, but its owner is neither a character nor the pet, so the
        // brush takes no target.
        brush.OnItemCompTriggerEnter(data);
        Assert.Null(brush.targetItem);
    }

    [Fact]
    public void The_tissue_box_gives_three_tissues_hides_its_top_one_and_gives_again_once_one_is_thrown_away()
    {
        var box = Assert.IsType<TissueBoxBItem>(_w.Spawn("grooming_tissue_box"));
        Assert.True(box.tissue!.gameObject.activeSelf);
        // Four taps against a limit of three: the last one must give nothing.
        for (int i = 0; i < 4; i++) box.QuicklyTouch(new TouchEventData(0));
        var made = _w.Scene.items.Where(i => i && i.ItemId == "grooming_tissue_sheet").ToList();
        Assert.Equal(3, made.Count);
        Assert.All(made, t => Assert.Equal(box.Index, t.archiveData!.createParentIndex));
        Assert.False(box.tissue.gameObject.activeSelf);

        // Removing one tissue frees a place at once, with no frame run in between; two remain, so
        // the next tap brings the count back to three.
        Assert.True(_w.Scene.RemoveItem(made[0], true));
        Assert.True(box.tissue.gameObject.activeSelf);
        box.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(3, _w.Scene.items.Count(i => i && i.ItemId == "grooming_tissue_sheet"));
        Assert.False(box.tissue.gameObject.activeSelf);
    }
}
