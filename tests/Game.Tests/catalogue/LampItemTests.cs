/*
 * Checks that a LampItem keeps the scene's lamp light in step with its switch, its whereabouts and
 * its record. The constructor binds Route to the lamp event, and Route notes each event in
 * _reports and then opens or closes the lamp in the scene, so lampLight is the sum that the tests
 * read. The binding has to come before the first lamp, because a lamp reports already while it is
 * set up. Being packed, let out or moved between layers can change the light without changing the
 * switch, and several tests run Tick before looking, to give the lamp frames in which to notice.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Catalogue;

/// <summary>
/// A lamp on its own in a fresh scene: what it tells the scene through the lamp event (routed to the scene the way
/// the controller routes it), what it sounds and shows, and what its record keeps.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LampItemTests : IDisposable
{
    private readonly SceneFixture _f = new();
    /// <summary>
    /// One text per event, "index True light" or "index False", in the order raised. Set-up reports
    /// land here too, so tests that are interested in later events clear it first.
    /// </summary>
    private readonly List<string> _reports = new();

    public LampItemTests()
    {
        GlobalEventSystem.Bind(GameEvent.OPEN_CLOSE_LAMP, Route);
    }

    public void Dispose()
    {
        // The event system is static, so a binding left behind would outlive this test and pass
        // later lamp events to a disposed fixture. It therefore goes before the fixture does.
        GlobalEventSystem.UnBind(GameEvent.OPEN_CLOSE_LAMP, Route);
        _f.Dispose();
    }

    private void Route(BaseEvent evt)
    {
        // The parameters are the index, the on flag and, for a lamp going on, its light. An off
        // event carries no third value, so a[2] may be read in the on branch only.
        var a = (object?[])evt.parameters!;
        _reports.Add(string.Join(" ", a.Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture))));
        if (a[1] is true) _f.Scene.OpenLamp((uint)a[0]!, (float)a[2]!);
        else _f.Scene.CloseLamp((uint)a[0]!);
    }

    private List<string> Sounds => _f.Sounds.Sounds;

    private LampItem Lamp(string id = "lamp", int state = 0, string light = "0.35", string[]? clicks = null,
        string effect = "", bool hasLight = true)
    {
        // The row is written just once per id. A second call with the same id would silently keep
        // the first row's state, light, clicks and effect, so lamps that differ need ids of their
        // own.
        if (_f.Model.GetItemData(id) is null)
            _f.AddRow(id, scriptType: ItemScriptTypeConst.LAMP, edit: r =>
            {
                r.state = state;
                r.scriptParams = light;
                r.clickSound = clicks;
                r.effect = effect;
            });
        var lamp = _f.MakeItem<LampItem>(id, 3, 1, shape: go =>
        {
            // The child sits one unit above a lamp made at (3, 1), which is where the effect
            // position (3, 2) in the tap test comes from.
            if (hasLight) SceneFixture.Child(go.transform.Find("Model")!, "Light").localPosition = new System.Numerics.Vector3(0, 1, 0);
        });
        _f.Scene.AddItem(lamp);
        return lamp;
    }

    /// <summary>
    /// Needs a lamp with a light child; lightTrans is dereferenced without a check.
    /// </summary>
    private static bool Glows(LampItem lamp) => lamp.lightTrans!.gameObject.activeSelf;

    [Fact]
    public void A_lamp_that_starts_on_lights_the_scene_at_set_up_and_one_that_starts_off_says_so()
    {
        var on = Lamp("ceiling", state: 1, light: "0.25");
        var off = Lamp("table", state: 0, light: "0.35");

        Assert.Equal([$"{on.Index} True 0.25", $"{off.Index} False"], _reports);
        Assert.True(Glows(on));
        Assert.False(Glows(off));
        // Just the lit lamp counts: 0.25, not 0.25 + 0.35 = 0.6.
        Assert.Equal(0.25f, _f.Scene.lampLight, 5);
        Assert.Equal(0.25f, _f.Light.sceneLightVal, 5);
    }

    [Fact]
    public void A_tap_switches_on_with_click_zero_and_off_with_click_one_and_the_lamps_effect_at_its_light()
    {
        var lamp = Lamp(clicks: ["click_on", "click_off"], effect: "efc_blink_1");
        // Drops the "False" that this lamp, starting off, reported during set-up, so that the
        // final check sees the two taps alone.
        _reports.Clear();

        lamp.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(LampItem.State.Open, lamp.state);
        Assert.True(Glows(lamp));
        Assert.Equal(0.35f, _f.Scene.lampLight, 5);
        Assert.Equal(["click_on"], Sounds);
        // The effect belongs to switching off, so none may have played yet.
        Assert.Empty(_f.Sounds.Effects);

        lamp.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(LampItem.State.Close, lamp.state);
        Assert.False(Glows(lamp));
        Assert.Equal(0f, _f.Scene.lampLight);
        Assert.Equal(["click_on", "click_off"], Sounds);
        Assert.Equal(["assets/effect/efc_blink_1 (3, 2) 2s"], _f.Sounds.Effects);
        Assert.Equal([$"{lamp.Index} True 0.35", $"{lamp.Index} False"], _reports);
    }

    [Theory]
    [InlineData(new[] { "only_click" }, "only_click", AudioConst.LAMP_OPEN_CLOSE)]
    [InlineData(new string[0], AudioConst.LAMP_OPEN_CLOSE, AudioConst.LAMP_OPEN_CLOSE)]
    [InlineData(null, AudioConst.LAMP_OPEN_CLOSE, AudioConst.LAMP_OPEN_CLOSE)]
    public void Without_two_click_sounds_the_lamp_falls_back_on_its_own_switch_sound(string[]? clicks, string onSound, string offSound)
    {
        // Each direction falls back separately: a lone sound at index 0 still serves switching on,
        // while the missing index 1 makes switching off use LAMP_OPEN_CLOSE. An empty array and
        // null behave alike.
        var lamp = Lamp(clicks: clicks);

        lamp.QuicklyTouch(new TouchEventData(0));
        lamp.QuicklyTouch(new TouchEventData(0));

        Assert.Equal([onSound, offSound], Sounds);
        Assert.Empty(_f.Sounds.Effects);
    }

    [Fact]
    public void A_finger_landing_on_the_lamp_is_silent_even_with_click_sounds()
    {
        var lamp = Lamp(clicks: ["click_on", "click_off"]);

        // The click sounds belong to the change of the switch, which happens in QuicklyTouch, so
        // this call must add nothing to them.
        lamp.PlayClickSound();

        Assert.Empty(Sounds);
    }

    [Fact]
    public void A_lamp_without_a_light_child_clicks_but_never_lights_nor_reports()
    {
        // Starting on makes this stricter: even set-up must not report. The two sounds at the end
        // show that the taps still reached the switch.
        var lamp = Lamp(state: 1, hasLight: false);

        lamp.QuicklyTouch(new TouchEventData(0));
        lamp.QuicklyTouch(new TouchEventData(0));

        Assert.Empty(_reports);
        Assert.Equal(0f, _f.Scene.lampLight);
        Assert.Equal(2, Sounds.Count);
    }

    [Theory]
    [InlineData("", 0f)]
    [InlineData("bright", 0f)]
    [InlineData("0.4,blue", 0.4f)]
    [InlineData(" 0.5 ", 0.5f)]
    public void The_light_amount_is_the_first_script_parameter_and_an_unreadable_one_logs_and_gives_none(string param, float light)
    {
        var lamp = Lamp(state: 1, light: param);

        // The text is cut at the comma before it is read, so "0.4,blue" gives 0.4, and blanks
        // around the number do no harm. The lamp glows even with a light of 0, because the glow
        // follows the switch and not the amount.
        Assert.Equal(light, lamp.lightValue);
        Assert.Equal(light, _f.Scene.lampLight, 5);
        Assert.True(Glows(lamp));
        // Zero can stand for "unreadable" here because both rows that expect 0 hold texts without
        // a number.
        Assert.Equal(light == 0, _f.Logged("灯光亮度无法读取"));
    }

    [Fact]
    public void A_saved_state_that_is_neither_off_nor_on_logs_and_reads_as_off()
    {
        var lamp = Lamp(state: 7);

        Assert.Equal(LampItem.State.Close, lamp.state);
        Assert.False(Glows(lamp));
        // The record is corrected along with the lamp, so the invalid 7 does not stay in it.
        Assert.Equal(0, lamp.archiveData!.state);
        Assert.True(_f.Logged("灯的状态无效：7"));
    }

    [Fact]
    public void A_lit_lamp_taken_out_of_the_scene_takes_its_light_and_a_dark_one_leaves_the_light_alone()
    {
        var lit = Lamp("ceiling", state: 1, light: "0.25");
        var other = Lamp("street", state: 1, light: "0.5");
        var dark = Lamp("table", state: 0);
        // 0.25 + 0.5 from the two lit lamps; the dark one adds nothing.
        Assert.Equal(0.75f, _f.Scene.lampLight, 5);

        Assert.True(_f.Scene.RemoveItem(lit, true));
        Assert.Equal(0.5f, _f.Scene.lampLight, 5);
        // Going without the scene's help (its own clean-up) takes the light back all the same.
        other.DestroySelf();
        Assert.Equal(0f, _f.Scene.lampLight);
        Assert.Equal(0f, _f.Light.sceneLightVal);
        // Emptied so that the dark lamp's departure can be seen to raise no event at all.
        _reports.Clear();
        dark.DestroySelf();
        Assert.Empty(_reports);
    }

    [Fact]
    public void A_lit_lamp_packed_into_something_goes_dark_for_the_scene_and_lights_it_again_when_let_out()
    {
        var lamp = Lamp(state: 1, light: "0.35");
        var box = _f.MakeItem("box");

        Assert.True(box.AttachItem(lamp, DepthType.Behind, BaseItem.AttachType.Pack, true));
        Assert.Equal(0f, _f.Scene.lampLight);
        // Packing takes away the light but leaves the switch on, which is how the lamp knows to
        // shine again later.
        Assert.Equal(LampItem.State.Open, lamp.state);
        // Switching while packed, or frames going by, keeps the scene dark.
        lamp.SetState((int)LampItem.State.Open);
        _f.Game.Tick(2);
        Assert.Equal(0f, _f.Scene.lampLight);

        box.ReleaseAttachItem(lamp);
        // No frame has run since the release, so letting the lamp out must itself bring the light
        // back.
        Assert.Equal(0.35f, _f.Scene.lampLight, 5);
        // Put down on something, not packed, it keeps shining.
        Assert.True(box.AttachItem(lamp, DepthType.Behind, BaseItem.AttachType.Place, true));
        _f.Game.Tick(2);
        Assert.Equal(0.35f, _f.Scene.lampLight, 5);
    }

    [Fact]
    public void A_lamp_riding_on_something_packed_goes_dark_with_it_and_shines_again_when_its_holder_is_let_out()
    {
        var lamp = Lamp(state: 1, light: "0.35");
        var table = _f.MakeItem("table");
        var crate = _f.MakeItem("crate");
        _f.Scene.AddItem(table);
        Assert.True(table.AttachItem(lamp, DepthType.Behind, BaseItem.AttachType.Place, true));

        Assert.True(crate.AttachItem(table, DepthType.Behind, BaseItem.AttachType.Pack, true));
        // Only the table was packed, not the lamp riding on it, so the lamp is given frames in
        // which to find out that its holder has gone.
        _f.Game.Tick(2);
        Assert.Equal(0f, _f.Scene.lampLight);

        crate.ReleaseAttachItem(table);
        _f.Game.Tick();
        Assert.Equal(0.35f, _f.Scene.lampLight, 5);
    }

    [Fact]
    public void A_lit_lamp_carried_in_the_drawer_gives_no_light_and_gives_it_again_when_taken_out()
    {
        _f.AddMap(1);
        _f.LoadMap(1);
        var lamp = Lamp(state: 1, light: "0.35");
        var table = _f.MakeItem("table");
        _f.Scene.AddItem(table);
        _f.Game.Tick();
        Assert.Equal(0.35f, _f.Scene.lampLight, 5);

        _f.Scene.AttachItemToLayer(lamp, ArchiveLayer.STORAGE_BOX);
        _f.Game.Tick(2);
        Assert.Equal(0f, _f.Scene.lampLight);
        // As with packing, the drawer darkens the scene and leaves the switch alone.
        Assert.Equal(LampItem.State.Open, lamp.state);
        _f.Scene.AttachItemToLayer(lamp, ArchiveLayer.SCENE);
        _f.Game.Tick();
        Assert.Equal(0.35f, _f.Scene.lampLight, 5);

        // Riding on something that goes into the drawer, it goes dark with it.
        Assert.True(table.AttachItem(lamp, DepthType.Behind, BaseItem.AttachType.Place, true));
        // The layer call names the table; the lamp has to follow through its holder.
        _f.Scene.AttachItemToLayer(table, ArchiveLayer.STORAGE_BOX);
        _f.Game.Tick(2);
        Assert.Equal(0f, _f.Scene.lampLight);
        _f.Scene.AttachItemToLayer(table, ArchiveLayer.SCENE);
        _f.Game.Tick();
        Assert.Equal(0.35f, _f.Scene.lampLight, 5);
    }

    [Fact]
    public void A_live_lit_lamp_whose_light_the_scene_dropped_gives_it_again_but_a_cleared_scene_stays_dark()
    {
        var lamp = Lamp(state: 1, light: "0.35");

        // What the scene does when another item of the same index takes this one's place.
        _f.Scene.CloseLamp(lamp.Index);
        // The scene was told directly and not through the event, so the lamp still counts itself
        // as on. During the next frame it must notice that its light is missing and give it again.
        _f.Game.Tick();
        Assert.Equal(0.35f, _f.Scene.lampLight, 5);

        _f.Scene.ClearScene();
        // Frames run after the clearing on purpose: the repair shown above must not put a lamp
        // back into a cleared scene.
        _f.Game.Tick(2);
        Assert.Equal(0f, _f.Scene.lampLight);
        Assert.Empty(_f.Scene.openLamps);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_switch_survives_packing_the_record_and_unpacking_it_into_a_new_lamp(int start, int tapped)
    {
        var lamp = Lamp(state: start);
        // The tap makes the saved switch the opposite of the row's start value, so a restored lamp
        // that took its state from the row would be caught.
        lamp.QuicklyTouch(new TouchEventData(0));

        var obj = new JsonObject();
        lamp.PackData(obj);
        Assert.Equal(tapped, (int)obj[AttributeName.STATE]!);
        Assert.Equal(ItemScriptTypeConst.LAMP, _f.Model.GetItemData("lamp")!.scriptType);

        // Takes the old lamp's 0.35 out of the sum first; otherwise it would mix with what the
        // restored lamp gives.
        _f.Scene.RemoveItem(lamp, true);
        Assert.Equal(0f, _f.Scene.lampLight);
        var record = ItemRecord.UnpackData(obj, _f.Model.GetItemData("lamp")!);
        Assert.Equal(tapped, record.state);
        var go = new GameObject(_f.World, "again");
        // The Model and Light children are built before Init, because Init already sets the glow
        // and reports the light.
        SceneFixture.Child(SceneFixture.Child(go.transform, "Model"), "Light");
        var back = go.AddComponent<LampItem>();
        back.Init(record);

        Assert.Equal((LampItem.State)tapped, back.state);
        Assert.Equal(tapped == 1, Glows(back));
        // Gives 0.35 for a lamp saved on (1) and 0 for one saved off (0).
        Assert.Equal(tapped * 0.35f, _f.Scene.lampLight, 5);
    }
}
