using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>The storage drawer: its button, slide, column and scroll, and characters in and out of it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StorageBoxTests : IDisposable
{
    private readonly TouchFixture _t = new(drawer: true);

    /// <summary>
    /// The camera stands at x 30 of a scene widened to 60, so it can move either way; the tick lets
    /// the drawer take its place before a test reads it.
    /// </summary>
    public StorageBoxTests()
    {
        _t.Ground();
        _t.Camera.SetBorderRight(60);
        _t.Camera.SetPositionX(30);
        _t.Tick();
    }

    public void Dispose() => _t.Dispose();

    private StorageBox Box => (StorageBox)_t.Scene.storageBox!;
    private float CamX => _t.Camera.GetPosition().X;
    /// <summary>
    /// wSize is half the width of the view, so this is where the closed drawer sits. It moves with
    /// the camera.
    /// </summary>
    private float RightEdge => CamX + _t.Camera.wSize;

    /// <summary>A character stand-in: dropped over the drawer it goes in, as a character does.</summary>
    private sealed class Person : BaseItem
    {
        /// <summary>
        /// The drawer is tested before the ordinary landing, and the early return matters: running
        /// the base check as well could place the item in the scene just after it was stored.
        /// </summary>
        public override void CheckColls()
        {
            if (storageBoxColls.Count > 0)
            {
                Scene.Instance.AttachItemToLayer(this, ArchiveLayer.STORAGE_BOX);
                return;
            }
            base.CheckColls();
        }
    }

    /// <summary>
    /// The script type is what marks the item as a character. By default it is stored straight away
    /// through the scene, without a drag, so the drawer need not be open; pass false to keep it in
    /// the scene.
    /// </summary>
    private Person Character(string id, float height = 2, bool inDrawer = true)
    {
        var p = _t.Item<Person>(id, 20, 0, new Vector2(0.6f, height), r => r.scriptType = ItemScriptTypeConst.CHARACTER);
        if (inDrawer) _t.Scene.AttachItemToLayer(p, ArchiveLayer.STORAGE_BOX);
        return p;
    }

    private Vector2 ButtonAt() { var p = Box.btn!.transform.position; return new Vector2(p.X, p.Y); }

    /// <summary>
    /// The tick in between makes the press and the release arrive in separate frames.
    /// </summary>
    private void Tap(Vector2 world)
    {
        _t.Down(0, world);
        _t.Tick();
        _t.Up(0, world);
        _t.Tick();
    }

    /// <summary>
    /// The button toggles, so call this on a closed drawer. The 40 ticks let the slide finish, and
    /// until then the panel takes no drops.
    /// </summary>
    private void Open()
    {
        Tap(ButtonAt());
        _t.Tick(40);
    }

    [Fact]
    public void The_button_slides_the_drawer_open_and_a_second_tap_closes_it_again()
    {
        // difValX is how far the drawer has slid out: 0 puts it on the right edge, 2 puts it two
        // units to the left of that.
        Assert.Equal(RightEdge, Box.storageBox!.position.X, 3);
        Assert.False(Box.floor!.gameObject.activeSelf);

        Tap(ButtonAt());
        // The button is named after what the next tap will do, and the name changes with the tap,
        // not at the end of the slide.
        Assert.Equal("Close", Box.btn!.name);
        Assert.True(Box.floor!.gameObject.activeSelf, "the panel shows at once");
        Assert.True(_t.Scene.isSBOpen);
        _t.Tick(10);
        Assert.InRange(Box.difValX, 0.1f, 1.9f);
        Assert.False(Box.floorColl!.enabled, "the panel takes drops only once fully open");
        _t.Tick(30);
        Assert.Equal(2, Box.difValX);
        Assert.True(Box.floorColl.enabled);
        Assert.Equal(RightEdge - 2, Box.storageBox.position.X, 3);

        Tap(ButtonAt());
        Assert.Equal("Open", Box.btn.name);
        // The order is the reverse of opening: the collider goes off first, while the panel stays
        // visible until the slide is back at 0.
        Assert.False(Box.floorColl.enabled, "closing stops drops at once");
        _t.Tick(40);
        Assert.Equal(0, Box.difValX);
        Assert.False(Box.floor.gameObject.activeSelf);
    }

    [Fact]
    public void The_drawer_follows_the_camera()
    {
        _t.Camera.SetPositionX(40);
        // No tick runs here, so the drawer has to move within this call. It is closed, so no slide
        // distance is subtracted from the edge.
        _t.Scene.OnCameraChange(0);
        Assert.Equal(40 + _t.Camera.wSize, Box.storageBox!.position.X, 3);
    }

    [Theory]
    [InlineData(2)] // 4.8 units high: rests centred
    [InlineData(6)] // 14.4 units high: rests anywhere within 2.08 of the centre
    public void A_short_column_rests_centred_and_a_tall_one_anywhere_in_its_overhang(int count)
    {
        for (int i = 0; i < count; i++) Character("character" + i);
        // Each character takes its height of 2 plus the gap of 0.4, so two make 4.8 and six make
        // 14.4.
        float h = count * (2 + StorageBox.CHARACTER_GAP);
        Assert.Equal(h, Box.boxHeight, 3);
        // Two characters give (4.8 - 10.24) / 2 = -2.72, which is raised to 0; without that the
        // lower limit would lie above the upper one. Six give (14.4 - 10.24) / 2 = 2.08.
        float c = MathF.Max(0, (h - 10.24f) / 2);
        Assert.Equal(c, Box.boxStaticMaxY, 3);
        Assert.Equal(-c, Box.boxStaticMinY, 3);
        // A finger may pull the column further than it can rest, by the same extra distance at
        // both ends.
        Assert.Equal(c + StorageBox.EXTEND_HEIGHT, Box.boxMoveMaxY, 3);
        Assert.Equal(-c - StorageBox.EXTEND_HEIGHT, Box.boxMoveMinY, 3);
    }

    [Fact]
    public void A_finger_scrolls_the_column_past_its_end_and_on_release_it_springs_back_a_step_per_frame()
    {
        Character("character1");
        Open();
        var at = new Vector2(RightEdge - 1, 5);
        _t.Down(0, at);
        _t.Tick();
        Assert.Equal(0, _t.Scene.clrStorageBoxTouchId);
        // The finger climbs 5 units, but a single character leaves no overhang, so the column must
        // stop at the extra distance alone.
        for (int i = 1; i <= 10; i++) { _t.Move(0, at + new Vector2(0, 0.5f * i)); _t.Tick(); }
        _t.Tick(10);
        Assert.Equal(StorageBox.EXTEND_HEIGHT, Box.GetBoxY(), 2);

        _t.Up(0, at + new Vector2(0, 5));
        _t.Tick();
        float first = Box.GetBoxY();
        // One frame after release the column must have started back without having arrived: a jump
        // straight to 0 fails here, and so does staying put.
        Assert.InRange(first, 0.1f, StorageBox.EXTEND_HEIGHT - 0.01f);
        _t.Tick();
        Assert.True(Box.GetBoxY() < first, "the settle goes on over the next frames");
        _t.Tick(120);
        Assert.Equal(0, Box.GetBoxY());
        Assert.Equal(StorageBoxMoveType.Static, _t.Scene.sbMoveType);
    }

    [Fact]
    public void A_character_that_grew_in_the_drawer_gets_its_new_height_at_the_next_restack()
    {
        var a = Character("character1");
        Character("character2");
        Assert.Equal(2 * 2.4f, Box.boxHeight, 3);
        // Changes the collider behind the drawer's back. The total is brought up to date by a
        // restack, which storing and removing a third character sets off: 3.4 + 2.4 = 5.8.
        a.coll!.size = new Vector2(0.6f, 3);
        Box.RemoveItem(Character("character3"), true);
        Assert.Equal(3.4f + 2.4f, Box.boxHeight, 3);
    }

    [Fact]
    public void Only_characters_enter_the_column_and_a_character_already_in_it_counts_once()
    {
        var a = Character("character1");
        var cup = _t.Item("cup", 20, 0);
        Box.AddItem(cup);
        // The helper has already stored this character, so a second add must change neither the
        // list nor the height of 2.4.
        Box.AddItem(a);
        Assert.Equal([a], Box.items);
        Assert.Equal(2.4f, Box.boxHeight, 3);
    }

    [Fact]
    public void A_character_dragged_out_joins_the_scene_when_the_finger_leaves_the_drawer_and_lands_on_the_ground()
    {
        var a = Character("character1");
        Open();
        // Grips the character one unit above its position, halfway up its height of 2.
        var p = TouchFixture.XY(a) + new Vector2(0, 1);
        _t.Down(0, p);
        _t.Tick();
        Assert.Same(a, _t.Scene.touchEvtDatas[0].selectItem);
        Assert.True(_t.Scene.touchEvtDatas[0].inSBArea);
        // A move of 0.2 keeps the finger over the panel, so the character still belongs to the
        // drawer although it is being dragged.
        _t.Move(0, p + new Vector2(-0.2f, 0));
        _t.Tick();
        Assert.Equal(ArchiveLayer.STORAGE_BOX, a.archiveData!.layer);

        // The panel is two units wide, so three units to the left is outside it. The handover
        // happens in this tick, with the finger still down, and not at the release.
        _t.Move(0, p + new Vector2(-3, 0));
        _t.Tick();
        Assert.Equal(ArchiveLayer.SCENE, a.archiveData.layer);
        Assert.Equal(1, a.archiveData.mapId);
        Assert.Empty(Box.items);
        Assert.Same(_t.Scene.map!.sceneLayerItem, a.transform.parent);
        for (int i = 1; i <= 10; i++) { _t.Move(0, p + new Vector2(-3 - 0.2f * i, 0)); _t.Tick(); }
        _t.Up(0, p + new Vector2(-5, 0));
        _t.Settle();
        Assert.Equal(0, a.GetPosition().Y, 3);
        // The character must land in view and clear of the open panel.
        Assert.InRange(a.GetPosition().X, CamX - _t.Camera.wSize, RightEdge - 2);
    }

    [Fact]
    public void A_character_dropped_on_the_open_drawer_is_stored_in_it_and_other_items_are_not()
    {
        // Opening comes first because the panel's collider is off until the slide is complete, and
        // a drop before that would not count as one on the drawer.
        Open();
        var a = Character("character1", inDrawer: false);
        a.SetPosition(CamX, 0);
        var cup = _t.Item("cup", CamX - 2, 0);
        var drawer = new Vector2(RightEdge - 1, 4);

        _t.Drag(0, new Vector2(CamX, 1), drawer);
        Assert.Equal(ArchiveLayer.STORAGE_BOX, a.archiveData!.layer);
        Assert.Equal(ArchiveLayer.STORAGE_BOX_MAP_ID, a.archiveData.mapId);
        Assert.Equal([a], Box.items);
        Assert.Same(Box.itemTrans, a.transform.parent);

        // The same drag to the same point with an ordinary item: it must keep its scene layer and
        // leave the list as it was.
        _t.Drag(0, new Vector2(CamX - 2, 0.5f), drawer);
        Assert.Equal(ArchiveLayer.SCENE, cup.archiveData!.layer);
        Assert.Equal([a], Box.items);
    }

    [Fact]
    public void In_the_drawer_only_characters_are_picked_never_a_scene_item_behind_it()
    {
        Open();
        // The cup is placed behind the middle of the open panel, where the finger comes down. The
        // drawer is empty, so the right result is no selection at all.
        var behind = _t.Item("cup", RightEdge - 1, 3.5f, new Vector2(1.5f, 1.5f));
        _t.Down(0, new Vector2(RightEdge - 1, 4));
        _t.Tick();
        Assert.True(_t.Scene.touchEvtDatas[0].inSBArea);
        Assert.Null(_t.Scene.touchEvtDatas[0].selectItem);
        Assert.False(behind.isDrag);
    }

    [Fact]
    public void With_the_drawer_open_the_right_edge_does_not_scroll_but_the_left_still_does()
    {
        Open();
        var a = _t.Item("a", CamX, 0);
        float cam = CamX;
        var from = _t.ToScreen(new Vector2(cam, 0.5f));
        _t.DownAt(0, from);
        _t.Tick();
        // A share of 0.85 is within the right fifth of the screen, which would scroll if the
        // drawer were closed; 0.05 is within the left fifth. The same held item is used for both,
        // so the side is what makes the difference.
        _t.MoveTo(0, new Vector2(Screen.width * 0.85f, from.Y));
        _t.Tick(30);
        Assert.Equal(cam, CamX);
        _t.MoveTo(0, new Vector2(Screen.width * 0.05f, from.Y));
        _t.Tick(30);
        Assert.True(CamX < cam);
        _t.UpAt(0, new Vector2(Screen.width * 0.05f, from.Y));
        _t.Tick();
        Assert.False(a.isDrag);
    }

    [Fact]
    public void The_closed_button_rests_five_seconds_then_wiggles_two_seconds_in_every_six()
    {
        var btn = Box.btnTrans!;
        var angles = new List<float>();
        // Samples the angle on each tick for 12 seconds at 60 ticks a second, 720 values in all.
        for (int i = 0; i < 60 * 12; i++)
        {
            _t.Tick();
            angles.Add(btn.localRotationZ);
        }
        // Five seconds of rest and the four resting seconds of the first six-second round put the
        // wiggle between seconds 9 and 11. The margins of five ticks keep the checks off the exact
        // moments it starts and stops.
        Assert.All(angles.Take(60 * 9 - 5), a => Assert.Equal(0, a));
        Assert.Contains(angles.Skip(60 * 9).Take(60 * 2), a => MathF.Abs(a) > 1);
        Assert.All(angles.Skip(60 * 11 + 5).Take(50), a => Assert.Equal(0, a));

        Open();
        // Another 12 seconds is two full rounds, after which the button of the open drawer must
        // stand upright.
        _t.Tick(60 * 12);
        Assert.Equal(0, btn.localRotationZ);
    }
}
