/*
 * Drives the parts of a shipped character one by one: clothes, shoes, hair, face, the shaking
 * model, the electric effect and the areas that take items. Where a test needs a special row or
 * prop, it adds it to its own world first and only then sets the look or attaches the item.
 * Changes go mostly through CharacterItem, which passes them on to its parts, and the results are
 * read from the parts' public fields. Blinking and shaking depend on time, so those tests advance
 * the world with Tick or Run before they assert.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Characters;

/// <summary>The part classes on a shipped character: sprites chosen by id, the face's slots and animations, blinking and shaking.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterPartsTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The tables are arrays, which cannot grow, so a longer copy is assigned in place of the old
    /// one. The caller passes both a getter and a setter to say which table is meant.
    /// </summary>
    private void AddRow<T>(Func<SceneModel, T[]> get, Action<SceneModel, T[]> set, T row) => set(_w.Model, get(_w.Model).Append(row).ToArray());

    [Fact]
    public void Tops_and_pants_without_a_back_sprite_show_none_and_a_cleared_tops_id_clears_once()
    {
        // Rows 90 and 91 name a front sprite but no back one.
        AddRow(m => m.topsConfig, (m, v) => m.topsConfig = v, new TopsData { id = 90, topsSprite = "tops_2", topsBackSprite = "" });
        AddRow(m => m.pantsConfig, (m, v) => m.pantsConfig = v, new PantsData { id = 91, pantsSprite = "pants_3", pantsBackSprite = "" });
        var c = _w.Character();
        var body = c.body!;
        // Moved aside first to see what the change does to the position: tops without a back
        // sprite leave it at 0.3, whereas trousers without one put theirs back to zero.
        body.topsBackSprite!.transform.localPosition = new Vector3(0.3f, 0.2f, 0);
        c.InitTops(90);
        Assert.NotNull(body.topsSprite!.sprite);
        Assert.Null(body.topsBackSprite.sprite);
        Assert.Equal(0.3f, body.topsBackSprite.transform.localPosition.X, 4);
        body.pantsBackSprite!.transform.localPosition = new Vector3(0.3f, 0.2f, 0);
        c.InitPants(91);
        Assert.Null(body.pantsBackSprite.sprite);
        Assert.Equal(Vector2.Zero, new Vector2(body.pantsBackSprite.transform.localPosition.X, body.pantsBackSprite.transform.localPosition.Y));

        c.InitTops(0);
        Assert.Null(body.topsSprite.sprite);
        // A sprite planted while the id is already 0 shows whether the second call does any work.
        // It survives, so setting 0 again returns without clearing.
        body.topsSprite.sprite = _w.Sprite();
        c.InitTops(0);
        Assert.NotNull(body.topsSprite.sprite);

        // An id without a row still clears the old tops and logs that they do not exist, unlike
        // the repeated 0 above.
        c.InitTops(999);
        Assert.Null(body.topsSprite.sprite);
        Assert.True(_w.Log.Contains("衣服 999 不存在"));
        c.InitPants(998);
        Assert.True(_w.Log.Contains("裤子998不存在"));
        c.InitShoes(997);
        Assert.True(_w.Log.Contains("鞋子997不存在"));
    }

    [Fact]
    public void Shoes_with_only_a_left_sprite_leave_the_right_shoe_as_it_was()
    {
        AddRow(m => m.shoesConfig, (m, v) => m.shoesConfig = v, new ShoesData { id = 92, leftSprite = "shoe_4", rightSprite = "" });
        var c = _w.Character();
        var right = c.rightLeg!.shoesSprite!.sprite;
        c.InitShoes(92);
        Assert.Equal("shoe_4", c.leftLeg!.shoesSprite!.sprite!.name);
        // A pair that names no right sprite skips that side and does not clear it, so the shoe
        // worn before stays visible.
        Assert.Same(right, c.rightLeg.shoesSprite.sprite);
    }

    [Fact]
    public void Hair_height_is_the_sprite_position_plus_half_its_height()
    {
        // 100 pixels at 100 pixels per unit make the sprite 1 unit high. Half of that plus the
        // row's spriteY of 0.3 gives the 0.8 expected below.
        var tall = new Sprite(new Texture2D(10, 100, "white"), new Rect(0, 0, 10, 100), new Vector2(0.5f, 0.5f), 100) { name = "test_hair_tall" };
        // Hair sprites are found by name, so this one has to be in the list under the name the
        // rows use before SetHair asks for it.
        AssetBundleManager.Instance.hairSprites!.Add(tall);
        AddRow(m => m.bodyConfig, (m, v) => m.bodyConfig = v, new BodyData { id = "frontHair95", typeId = 95, sprite = "test_hair_tall", spriteY = 0.3f });
        AddRow(m => m.bodyConfig, (m, v) => m.bodyConfig = v, new BodyData { id = "backHair95", typeId = 95, sprite = "test_hair_tall", spriteY = 0.3f });
        var c = _w.Character();
        c.SetHair(95);
        Assert.Equal(0.8f, c.frontHair!.hairHeight, 4);
        // The hair's top counts from hairStartY and only matters when it rises above the smallest
        // height.
        Assert.Equal(MathF.Max(CharacterItem.CHARACTER_HEIGHT, c.hairStartY + 0.8f), c.characterHeight, 4);
        // No row is added for 96: the front hair loses its sprite and its height drops to 0, so
        // old hair cannot keep the character tall.
        c.SetHair(96);
        Assert.Equal(0, c.frontHair.hairHeight);
        Assert.Null(c.frontHair.spriteRenderer!.sprite);
    }

    [Fact]
    public void An_emptied_eye_keeps_showing_until_the_next_refresh_and_the_shared_looks_are_loaded_once()
    {
        var c = _w.Character(looks: d => d.eyeId = 3);
        var face = c.face!;
        var closed = face.eyeSprites[(int)Face.EyeState.Close];
        Assert.NotNull(closed);
        face.SetEye(1);
        // The very same object is still in the slot: changing the eye replaces its own look but
        // does not load the shared closed eye again.
        Assert.Same(closed, face.eyeSprites[(int)Face.EyeState.Close]);

        // SetEye(0) empties the look without touching what is on screen, so eye_1 stays until
        // something redraws the face. Here that is the end of the blink, when the face returns to
        // Default.
        face.SetEye(0);
        Assert.Equal("eye_1", face.eyeSprite!.sprite!.name);
        face.ChangeAnimation(Face.State.Blink);
        _w.Run(0.3f);
        Assert.Equal(Face.State.Default, face.state);
        Assert.Null(face.eyeSprite.sprite);
    }

    [Fact]
    public void The_character_blinks_every_seven_to_twelve_seconds()
    {
        var c = _w.Character();
        Assert.InRange(c.blinkTime, CharacterItem.BLINK_MIN, CharacterItem.BLINK_MAX);
        // Cuts the wait short. The four ticks must outlast 0.05 seconds yet end before the blink
        // does.
        c.blinkTime = 0.05f;
        _w.W.Tick(4);
        Assert.Equal(Face.State.Blink, c.face!.state);
        Assert.Same(c.face.eyeSprites[(int)Face.EyeState.Close]!.sprite, c.face.eyeSprite!.sprite);
        // The next wait is drawn as soon as the blink starts and has already been counting down
        // for a tick or so, hence the 0.1 allowed below the minimum.
        Assert.InRange(c.blinkTime, CharacterItem.BLINK_MIN - 0.1f, CharacterItem.BLINK_MAX);
        _w.Run(0.3f);
        Assert.Equal(Face.State.Default, c.face.state);
    }

    [Fact]
    public void Shaking_jitters_the_model_around_its_offset_and_stopping_puts_it_back()
    {
        var c = _w.Character();
        var rest = c.model!.localPosition;
        c.PlayShakeAnim();
        bool moved = false;
        for (int i = 0; i < 10; i++)
        {
            _w.W.Tick();
            var p = c.model.localPosition;
            // The distance is measured from the resting place and not from the previous tick, so a
            // jitter that drifted away over time would fail.
            Assert.InRange(p.X - rest.X, -0.031f, 0.031f);
            Assert.InRange(p.Y - rest.Y, -0.041f, 0.041f);
            // Gathered over all ten ticks, because a single one may happen to land on the resting
            // place.
            moved |= p != rest;
        }
        Assert.True(moved);
        c.StopShakeAnim();
        Assert.Equal(rest, c.model.localPosition);
    }

    [Fact]
    public void The_electric_effect_is_shown_once_over_the_character_and_handed_back()
    {
        var c = _w.Character();
        c.SetElectricEfcVisible(true);
        // The repeated call must not spawn a second effect; Assert.Single fails if it does.
        c.SetElectricEfcVisible(true);
        var fx = Assert.Single(_w.Services.Spawned);
        Assert.Same(c.model, fx.parent);
        Assert.Equal(c.efcElectricY, fx.localPosition.Y);
        Assert.True(fx.localPosition.Z < 0);
        c.SetElectricEfcVisible(false);
        // Hiding gives the same object back to the service that spawned it and clears the
        // character's reference to it.
        Assert.Same(fx, Assert.Single(_w.Services.Despawned));
        Assert.Null(c.efcElectric);
    }

    [Fact]
    public void Nothing_the_character_hangs_on_is_offered_to_its_own_areas()
    {
        var c = _w.Character();
        // The chair can be held, sat on and eaten, so hand, leg and mouth would each have a reason
        // to want it. What rules it out is that the character is sitting on it.
        var chair = _w.Prop("test_hold_chair", r => { r.canHold = true; r.canSit = true; r.sitType = 1; r.canEat = true; }, 30, -3.5f, "SitPoint");
        Assert.True(chair.AttachItem(c, DepthType.Front, BaseItem.AttachType.Sit, true));
        c.isDrag = true;
        foreach (var type in new[] { ItemComponentTrigger.Type.LeftHand, ItemComponentTrigger.Type.LeftLeg, ItemComponentTrigger.Type.Mouth })
            c.OnComponentEnterTrigger(chair, CharacterWorld.Area(c, type));
        Assert.Null(c.leftHand!.targetItem);
        Assert.Empty(c.leftLeg!.targetList);
        Assert.Equal(Face.MouthState.Normal, c.face!.mouthState);
    }

    [Fact]
    public void On_a_ride_the_character_takes_the_ride_s_depth()
    {
        var ride = _w.Prop("test_ride", r => { r.scriptType = ItemScriptTypeConst.RIDE; r.canDrag = false; }, 30, 1.5f, "Platform");
        var c = _w.Character();
        Assert.True(ride.AttachItem(c, DepthType.Front, BaseItem.AttachType.Place, true));
        // Set after the character is on board, so its depth has to follow the ride's current Z and
        // not the one it had when they were attached.
        ride.SetPosition(30, 1.5f, 0.25f);
        c.UpdateFrontDepth();
        Assert.Equal(0.25f, c.GetPosition().Z, 5);
    }

    [Fact]
    public void Dropped_on_the_drawer_the_character_moves_to_its_layer_and_lets_go_of_scene_bound_things()
    {
        var c = _w.Character();
        // The two props differ in dontPutOtherScene alone, which is therefore what decides that
        // the hose is let go and the book kept.
        var hose = _w.Prop("test_scene_bound", r => { r.canHold = true; r.dontPutOtherScene = true; });
        var book = _w.Prop("test_travelling_book", r => r.canHold = true);
        Assert.True(c.AttachItem(hose, DepthType.Front, BaseItem.AttachType.LeftHandTake, true));
        Assert.True(c.AttachItem(book, DepthType.Front, BaseItem.AttachType.RightHandTake, true));
        // CheckColls takes an entry in storageBoxColls as contact with the drawer. The book's
        // collider fills that role here, so no drawer has to be loaded.
        c.storageBoxColls.Add(book.coll!);
        c.CheckColls();
        Assert.Equal(ArchiveLayer.STORAGE_BOX, c.archiveData!.layer);
        Assert.Null(hose.parentItem);
        Assert.Same(c, book.parentItem);
        // In the drawer, scene-bound things are not taken at all.
        Assert.False(c.AttachItem(hose, DepthType.Front, BaseItem.AttachType.LeftHandTake, true));
    }

    [Fact]
    public void A_character_whose_home_is_another_map_keeps_where_its_record_puts_it()
    {
        // The record's coordinates count only on the character's own map. With mapId 4 the stored
        // 44 is not applied and the character stays at the 31 it was given, while at home the
        // stored 33 wins over 31.
        var away = _w.Character(x: 31, y: 1.5f, looks: d => { d.mapId = 4; d.mapX = 44; d.mapY = 1.5f; });
        Assert.Equal(31, away.GetPosition().X, 3);
        var home = _w.Character(x: 31, y: 1.5f, looks: d => { d.mapX = 33; d.mapY = 1.5f; });
        Assert.Equal(33, home.GetPosition().X, 3);
    }
}
