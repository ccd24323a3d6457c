/*
 * Opens the shipped maps in the play harness, puts a character on a carrier and follows it through
 * the change of scene. The watched events are recorded with their payload and frame, so a test can
 * check where a ride leads, when it leaves and that it leaves once. The usual path is Open,
 * DropOn, a press where the carrier needs one, then WaitForMap. After a change the scene's items
 * have to be looked up again, by type or by index, because the earlier references belong to the
 * map that was left.
 */
using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue;

/// <summary>
/// The rides between scenes in the shipped game, played with fingers: the fire engine from the station to the
/// street, the ladder basket between the street and the upper floor, the cart to the town square. Riders arrive with
/// what they hold, and touch always comes back.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TransferTests : IDisposable
{
    private readonly PlayHarness _h = new();
    /// <summary>
    /// Recording starts in the constructor, before a map is opened, so events fired while opening
    /// land here too. Tests that count or exclude events clear the list first where that matters.
    /// </summary>
    private readonly List<(string Name, object? Payload, int Frame)> _fired = new();
    /// <summary>
    /// Counts only frames run through this class's Tick. Frames that the harness runs inside Drag
    /// or Settle are not included, so differences mean something only between calls to Tick.
    /// </summary>
    private int _frame;

    /// <summary>
    /// One list serves both binding and unbinding, so a name added here is also released again.
    /// </summary>
    private static readonly string[] Watched =
    [
        GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_1, GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_2,
        GameEvent.CHANGE_SCENE_BY_SCENE_TRANSFER, GameEvent.CAN_TOUCH_SCENE,
    ];

    public TransferTests()
    {
        foreach (var name in Watched) GlobalEventSystem.Bind(name, OnEvent);
    }

    public void Dispose()
    {
        // The event system is static and outlives the test. A handler left bound would keep this
        // instance alive and go on recording during later tests.
        foreach (var name in Watched) GlobalEventSystem.UnBind(name, OnEvent);
        _h.Dispose();
    }

    private void OnEvent(BaseEvent evt) => _fired.Add((evt.eventName, evt.parameters, _frame));

    /// <summary>
    /// The counter goes up after the harness has ticked, so an event fired inside the first tick is
    /// recorded with frame 0.
    /// </summary>
    private void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _h.Tick();
            _frame++;
        }
    }

    private Scene Scene => _h.Scene;

    /// <summary>
    /// Single fails on none as well as on two, so a test cannot go on with the wrong carrier. Types
    /// derived from T count as matches.
    /// </summary>
    private T One<T>() where T : BaseItem => Assert.IsAssignableFrom<T>(Scene.items.Single(i => i is T));

    private Vector2 Screen(Vector2 world) => _h.ToScreen(world);

    private static Vector2 At(Transform t) => new(t.position.X, t.position.Y);

    /// <summary>A finger drags the item onto a carrier's platform and lets go; the drop settles.</summary>
    private void DropOn(BaseItem item, BaseItem carrier)
    {
        // Brought within a finger's reach of the carrier first: both on the screen at once.
        if (MathF.Abs(item.GetPosition().X - carrier.GetPosition().X) > 4)
        {
            // Beyond 4 units the item is set down 3.5 to the right of the carrier, and its record
            // is told of the new place as well.
            item.SetPositionX(carrier.GetPosition().X + 3.5f);
            item.ResetArchiveDataPosition();
        }
        _h.LookAt(carrier.GetPosition().X);
        var surface = carrier.platforms![0].Find("Surface")!.position;
        var grip = PlayHarness.Grip(item);
        // The finger holds the item at its grip, not at its origin, so the same offset is added to
        // the target. With the grip 0.8 above the origin, the finger lets go 0.8 above the point
        // meant for the feet.
        var p = item.GetPosition();
        // The feet a little over the surface, the finger where it holds the item.
        var to = new Vector2(surface.X, surface.Y + 0.4f) + (grip - new Vector2(p.X, p.Y));
        _h.Drag(0, Screen(grip), Screen(to), hold: 30);
        Assert.True(carrier == item.parentItem, $"{item.ItemId} at {item.GetPosition()} on {item.parentItem?.ItemId}, aimed at {to}");
    }

    /// <summary>Waits until the map is open and playable again; the touch lock must have lasted till then.</summary>
    private void WaitForMap(int mapId, int maxFrames = 1500)
    {
        // Call it only once touch is locked: each frame that still shows another map asserts the
        // lock. The loop also ends after maxFrames, 25 seconds by default, and the checks below
        // then report what is missing.
        for (int i = 0; i < maxFrames && !(Scene.GetMapId() == mapId && Scene.isGameStart && Scene.canTouch && _h.Controller.loadingView is null); i++)
        {
            Tick();
            if (Scene.GetMapId() != mapId) Assert.False(Scene.canTouch, "touch came back before the scene changed");
        }
        Assert.Equal(mapId, Scene.GetMapId());
        Assert.True(Scene.canTouch, "touch never came back");
    }

    /// <summary>
    /// Takes the first character that stands free in the scene, neither held nor riding, so that a
    /// drop is what gives it a parent.
    /// </summary>
    private BaseItem Person(int nearMap, Func<BaseItem, bool>? where = null) =>
        _h.Live.First(i => i.IsCharacter && i.parentItem == null && i.archiveData!.layer == ArchiveLayer.SCENE && (where?.Invoke(i) ?? true));

    [Fact]
    public void The_engine_leaves_the_station_with_a_rider_and_a_cup_and_drives_into_the_street()
    {
        _h.Open(1);
        var engine = One<FireEngineItem>();
        var cargo = One<FireEngineContainerAItem>();
        var door = One<FireEngineDoorItem>();
        var kid = Person(1);
        // A cup already in a character's hand is passed over. One resting on something else is
        // allowed, and is released first so that it can be attached to the hand.
        var cup = _h.Live.First(i => i.itemData!.canHold && !i.IsCharacter && i.parentItem?.IsCharacter != true);
        if (cup.parentItem != null) cup.parentItem.ReleaseAttachItem(cup);
        Assert.True(kid.AttachItem(cup, DepthType.Ahead, BaseItem.AttachType.RightHandTake, true), "the cup in a hand");
        DropOn(kid, cargo);
        // Boarding moves the rider's record to the container's own map id, and the held cup's
        // record has to follow, or the cup would stay behind in the station.
        Assert.Equal(ArchiveLayer.FIRE_ENGINE_CONTAINER_A_MAP_ID, kid.archiveData!.mapId);
        Assert.Equal(ArchiveLayer.FIRE_ENGINE_CONTAINER_A_MAP_ID, cup.archiveData!.mapId);
        float parked = engine.GetPosition().X;

        // The button: pressed and let go by a finger.
        _h.LookAt(door.GetPosition().X + 4);
        var button = Screen(At(door.model!.Find("Button")!));
        _h.Down(0, button);
        Tick();
        Assert.True(door.btnDown!.gameObject.activeSelf, "the button pressed");
        _h.Up(0, button);
        Tick();
        // The departure is timed from here, the frame after the button was let go.
        int released = _frame;
        Assert.False(door.btnDown.gameObject.activeSelf);
        Assert.False(Scene.canTouch);
        Assert.True(door.isPlayAnim);
        // The siren lamp on the cab flashes from the press on.
        Assert.Equal(ClickChangerGItem.State.B, Assert.IsType<ClickChangerGItem>(engine.fireEngineLamp).state);

        // After two and a half seconds the engine itself is moving, to the left, while the change
        // of scene is still to come.
        Tick(150);
        Assert.True(engine.isPlayAnim);
        Assert.True(engine.GetPosition().X < parked);
        // Stops at the event or at the change of map, whichever shows first, so the frame recorded
        // with the event gives the timing and not the length of this loop.
        for (int i = 0; i < 400 && Scene.GetMapId() == 1 && !_fired.Any(f => f.Name == GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_1); i++) Tick();
        var change = Assert.Single(_fired, f => f.Name == GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_1);
        Assert.Equal(3, change.Payload);
        // Dividing by 60 turns frames into seconds: the scene changes about five seconds after the
        // release.
        Assert.InRange((change.Frame - released) / 60f, 4.9f, 5.1f);
        // The save on leaving keeps the engine in its garage.
        WaitForMap(3);
        Assert.Single(_fired, f => f.Name == GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_1);
        // The engine had driven off to the left when the station was saved, yet its saved x must
        // be the parked one, or it would be found out of place on coming back.
        var saved = SceneModel.Instance.mapsData[1].Single(d => d.index == engine.archiveData!.index);
        Assert.Equal(parked, saved.x, 3);

        var engine3 = One<FireEngineItem>();
        var cargo3 = One<FireEngineContainerAItem>();
        // Index survives the change of scene, so it finds the rider and the cup in the new map.
        // The cup must hang on the rider, not directly on the container.
        var rider = Scene.GetItem(kid.Index)!;
        Assert.Same(cargo3, rider.parentItem);
        Assert.Same(rider, Scene.GetItem(cup.Index)!.parentItem);
        // It drives in from the right and stops where it is parked, its lamp off again.
        for (int i = 0; i < 400 && engine3.isPlayAnim; i++) Tick();
        Assert.False(engine3.isPlayAnim);
        Assert.Equal(engine3.originalX, engine3.GetPosition().X, 3);
        Assert.Equal(ClickChangerGItem.State.A, Assert.IsType<ClickChangerGItem>(engine3.fireEngineLamp).state);

        // Taken off in the street, the rider stays there.
        _h.LookAt(rider.GetPosition().X);
        _h.Drag(0, Screen(PlayHarness.Grip(rider)), Screen(new Vector2(rider.GetPosition().X + 6, 3)));
        _h.Settle();
        Assert.Null(rider.parentItem);
        Assert.Equal(3, rider.archiveData!.mapId);
        _h.AssertAllFine("the street after the ride");
    }

    [Fact]
    public void A_press_while_the_engine_is_already_driving_locks_nothing_and_starts_no_second_departure()
    {
        _h.Open(1);
        var engine = One<FireEngineItem>();
        var door = One<FireEngineDoorItem>();
        // The first call starts the drive and the second is refused with false. The button below
        // has to respect that same refusal.
        Assert.True(engine.PlayMoveAnimA());
        Assert.False(engine.PlayMoveAnimA());
        // Clears what opening and starting have fired, so that a touch event found below can only
        // come from the press.
        _fired.Clear();
        door.TouchDown(new TouchEventData(0));
        door.TouchUp(new TouchEventData(0));
        Assert.False(door.isPlayAnim);
        Assert.DoesNotContain(_fired, f => f.Name == GameEvent.CAN_TOUCH_SCENE);
        Assert.True(Scene.canTouch);
    }

    [Fact]
    public void The_ladder_basket_carries_a_rider_up_to_the_apartment_and_back_down_to_the_street()
    {
        _h.Open(3);
        var basket = One<FireEngineContainerBItem>();
        var ladder = One<FireEngineLiftMachineAItem>();
        var panel = One<FireEngineLiftMachineBItem>();
        Assert.Equal(FireEngineLiftMachineBItem.ContainerType.A, panel.type);
        // A few frames let the basket take its place at the ladder's tip before the distance
        // between them is measured.
        Tick(5);
        var tip = ladder.containerPoint!.position;
        Assert.Equal(tip.X - 3.444f, basket.GetPosition().X, 3);
        var kid = Person(3);
        DropOn(kid, basket);
        Assert.Equal(ArchiveLayer.FIRE_ENGINE_CONTAINER_B_MAP_ID, kid.archiveData!.mapId);

        _h.LookAt(panel.GetPosition().X);
        var face = Screen(PlayHarness.Grip(panel));
        _h.Down(0, face);
        Tick();
        Assert.True(panel.btnUp!.gameObject.activeSelf);
        _h.Up(0, face);
        Tick();
        Assert.False(Scene.canTouch);
        Assert.Equal(FireEngineLiftMachineAItem.AnimStage.LiftUp, ladder.animStage);
        // A second tap while it swings starts nothing.
        Assert.False(ladder.LiftUp());
        Tick(60);
        // The rotation is read from 0 to 360, so 360 is taken off to get the small negative swing.
        // The rider must still be in the basket by then.
        Assert.Equal(-7.5f, KwemTransform.GetLocalRotationZ(ladder.pole) - 360, 0);
        Assert.Same(basket, kid.parentItem);
        WaitForMap(2);
        Assert.Equal(2, Assert.Single(_fired, f => f.Name == GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_2).Payload);

        var basket2 = One<FireEngineContainerBItem>();
        // Upstairs both ladder and panel come as their B type, so the same press now lights the
        // down button and starts LiftDown.
        var ladder2 = One<FireEngineLiftMachineAItem>();
        Assert.Equal(FireEngineLiftMachineAItem.LiftMachineType.B, ladder2.type);
        Assert.Same(basket2, Scene.GetItem(kid.Index)!.parentItem);
        var panel2 = One<FireEngineLiftMachineBItem>();
        Assert.Equal(FireEngineLiftMachineBItem.ContainerType.B, panel2.type);
        _h.LookAt(panel2.GetPosition().X);
        face = Screen(PlayHarness.Grip(panel2));
        _h.Down(0, face);
        Tick();
        Assert.True(panel2.btnDown!.gameObject.activeSelf);
        _h.Up(0, face);
        Tick();
        Assert.Equal(FireEngineLiftMachineAItem.AnimStage.LiftDown, ladder2.animStage);
        WaitForMap(3);
        // The trip up has already fired this event once with payload 2, so the trip down is the
        // last entry.
        Assert.Equal(3, _fired.Last(f => f.Name == GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_2).Payload);
        Assert.Same(One<FireEngineContainerBItem>(), Scene.GetItem(kid.Index)!.parentItem);
    }

    [Fact]
    public void The_cart_takes_a_rider_to_the_square_and_lets_it_off_onto_the_ground_there()
    {
        _h.Open(1);
        var cart = One<SceneTransferAItem>();
        Assert.Equal(SceneTransferAItem.Type.A, cart.type);
        var kid = Person(1);
        // Must come before the drop: the cart has no button, and the drop itself sets off the ride
        // and locks touch.
        _fired.Clear();
        DropOn(kid, cart);
        Assert.False(Scene.canTouch);
        Assert.Equal(ArchiveLayer.SCENE_TRANSFER_MAP_ID, kid.archiveData!.mapId);
        WaitForMap(4);
        Assert.Equal(4, Assert.Single(_fired, f => f.Name == GameEvent.CHANGE_SCENE_BY_SCENE_TRANSFER).Payload);

        var receiver = One<SceneTransferAItem>();
        Assert.Equal(SceneTransferAItem.Type.B, receiver.type);
        var rider = Scene.GetItem(kid.Index)!;
        // Unlike the engine and the basket, the cart lets its rider go on arrival: the record is
        // back on the scene layer of map 4 and the rider stands at the drop point.
        Assert.Null(rider.parentItem);
        Assert.Equal((ArchiveLayer.SCENE, 4), (rider.archiveData!.layer, rider.archiveData.mapId));
        Assert.Equal(receiver.model!.Find("DropPoint")!.position.X, rider.GetPosition().X, 2);
        _h.Settle();
        Assert.Equal(1.5f, rider.GetPosition().Y, 2);
        Assert.Equal(receiver.GetPosition().X, CameraManager.Instance.GetPosition().X, 1);
        _h.AssertAllFine("the square after the cart");
    }

    [Fact]
    public void A_rider_that_goes_away_before_the_cart_leaves_gives_touch_back_and_nobody_travels()
    {
        _h.Open(1);
        var cart = One<SceneTransferAItem>();
        var kid = Person(1);
        // The boarding is staged by direct calls instead of a finger, so that the rider can be
        // released after it has become the target but before the cart leaves.
        kid.SetPosition(cart.GetPosition().X, 4f);
        Assert.True(cart.AttachItem(kid, DepthType.Behind, BaseItem.AttachType.Place, false));
        kid.FreeFall(new Vector2(kid.GetPosition().X, 4f), new Vector2(kid.GetPosition().X, 2.4f), false);
        Assert.Same(kid, cart.targetItem);
        cart.ReleaseAttachItem(kid);
        // Two ticks are enough for the cart to forget its rider and give touch back. The 60 that
        // follow show that no departure was left waiting.
        Tick(2);
        Assert.Null(cart.targetItem);
        Assert.True(Scene.canTouch);
        Tick(60);
        Assert.DoesNotContain(_fired, f => f.Name == GameEvent.CHANGE_SCENE_BY_SCENE_TRANSFER);
        Assert.Equal(1, Scene.GetMapId());
    }

    [Fact]
    public void The_gondola_rolls_along_the_facade_while_its_switch_is_pressed_and_stops_at_either_end()
    {
        _h.Open(2);
        var drive = One<FireEngineMoveSwitchItem>();
        Assert.True(drive.canOperate);
        var gondola = drive.container!;
        Assert.Equal("fire_gondola", gondola.ItemId);
        float x = gondola.GetPosition().X;
        var right = At(drive.btnRight!);
        var left = At(drive.btnLeft!);
        // The switch picks its direction from the touch position, so curPos is set to the button's
        // own place in the world.
        drive.TouchDown(new TouchEventData(0) { curPos = right });
        Assert.Equal(FireEngineMoveSwitchItem.State.MoveRight, drive.state);
        Assert.True(drive.btnRightSprite!.enabled);
        Assert.False(drive.btnLeftSprite!.enabled);
        // Sixty ticks are one second, in which the gondola moves one unit.
        Tick(60);
        Assert.Equal(x + 1, gondola.GetPosition().X, 1);
        // Straight from right to left.
        drive.TouchDown(new TouchEventData(0) { curPos = left });
        Assert.Equal(FireEngineMoveSwitchItem.State.MoveLeft, drive.state);
        // A second press on the button of the current direction stops the gondola, whereas a press
        // on the opposite one turned it round without a stop.
        drive.TouchDown(new TouchEventData(0) { curPos = left });
        Assert.Equal(FireEngineMoveSwitchItem.State.Static, drive.state);

        // The gondola is put on its limit by hand. One tick must stop it exactly there, and the
        // move left must still be able to take it away again.
        gondola.SetPositionX(drive.maxX);
        drive.SetState(FireEngineMoveSwitchItem.State.MoveRight);
        Tick();
        Assert.Equal(FireEngineMoveSwitchItem.State.Static, drive.state);
        Assert.Equal(drive.maxX, gondola.GetPosition().X);
        drive.SetState(FireEngineMoveSwitchItem.State.MoveLeft);
        Tick(2);
        Assert.True(gondola.GetPosition().X < drive.maxX);

        // The panel stops the gondola before the ladder goes down.
        drive.SetState(FireEngineMoveSwitchItem.State.MoveLeft);
        One<FireEngineLiftMachineBItem>().QuicklyTouch(new TouchEventData(0));
        Assert.Equal(FireEngineMoveSwitchItem.State.Static, drive.state);
        // The ride started by the panel is played to its end, which shows that stopping the
        // gondola did not hold up the ladder.
        WaitForMap(3);
    }
}
