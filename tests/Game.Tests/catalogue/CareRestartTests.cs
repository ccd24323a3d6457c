/*
 * Each test here plays a scene on map five, saves it, disposes the world and opens a second world
 * on the same folder to see what came back. The folder is the only link between the two worlds, so
 * the first must be saved and disposed before the second is built. Values to compare later are
 * kept in locals outside the using blocks, because items of the first world are useless in the
 * second. Only finds an item by its id, and fails if the scene holds none or more than one.
 */
using Game.Catalogue;
using Game.Items;
using Game.Tests.Characters;
using Game.Tests.Support;
using static Game.Items.BaseItem;

namespace Game.Tests.Catalogue;

/// <summary>Wraps, levels, tethers, cords and cut hair of the hospital and the home through a save and a fresh start.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CareRestartTests : IDisposable
{
    /// <summary>
    /// The random part of the name gives each test instance its own folder, so one test's save
    /// cannot be loaded by another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "town-care-restart-" + Guid.NewGuid().ToString("N"));

    public CareRestartTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an input or output error is left behind
        // instead of failing the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// The i &amp;&amp; check comes first, so ItemId is not read from an entry that tests false.
    /// Single then makes a duplicate after loading fail the test, as well as a loss.
    /// </summary>
    private static T Only<T>(CharacterWorld w, string id) where T : BaseItem =>
        Assert.IsType<T>(w.Scene.items.Single(i => i && i.ItemId == id));

    [Fact]
    public void A_patient_keeps_the_bandage_the_stethoscope_and_the_line_and_the_thermometer_its_level_after_a_restart()
    {
        // The bandage is picked as the first of its type, not by a unique id, so its index is kept
        // to find the very same one after the restart.
        uint bandageIndex;
        using (var w = new CharacterWorld(5, _data))
        {
            var patient = Assert.IsType<CharacterItem>(w.Scene.GetItemById("character13"));
            patient.IsIll(true);
            var bandage = w.Scene.items.OfType<BandageItem>().First();
            // An item must leave its current parent before it is offered to the patient, as when a
            // finger picks it up. The stethoscope and the line are handled the same way below.
            bandage.parentItem!.ReleaseAttachItem(bandage);
            Assert.NotNull(CharacterWorld.Offer(patient, ItemComponentTrigger.Type.Head, bandage));
            Assert.Equal(BandageItem.State.Head, bandage.state);
            bandageIndex = bandage.Index;

            var stetho = Only<LinkRopeItem>(w, "care_stetho");
            stetho.parentItem!.ReleaseAttachItem(stetho);
            Assert.NotNull(CharacterWorld.Offer(patient, ItemComponentTrigger.Type.Body, stetho));
            var line = Only<InfusionBraceletItem>(w, "care_bracelet");
            line.parentItem!.ReleaseAttachItem(line);
            Assert.NotNull(CharacterWorld.Offer(patient, ItemComponentTrigger.Type.LeftHand, line));

            Only<ThermometerBItem>(w, "care_thermo").SetFillAmount(0.8f);
            // On a failed save the log lines become the assertion message, which shows the reason
            // in the test output.
            Assert.True(w.SaveMap(), string.Join("\n", w.Log.Lines.Select(l => l.Message)));
            // Saving hangs the tools back on the patient, not on their hooks.
            Assert.Same(patient, stetho.parentItem);
            Assert.Same(patient, line.parentItem);
        }
        using (var w = new CharacterWorld(5, _data))
        {
            var patient = Assert.IsType<CharacterItem>(w.Scene.GetItemById("character13"));
            var bandage = Assert.IsType<BandageItem>(w.Scene.GetItem(bandageIndex));
            Assert.Same(patient, bandage.parentItem);
            Assert.Equal(AttachType.PutHead, bandage.attachType);
            Assert.Equal(BandageItem.State.Head, bandage.state);
            Assert.Equal(0.8f, Only<ThermometerBItem>(w, "care_thermo").fillAmount, 4);

            var stetho = Only<LinkRopeItem>(w, "care_stetho");
            Assert.Same(patient, stetho.parentItem);
            // The stethoscope hangs on the patient, yet its home must be known again too:
            // placeItem points to the hook of the new world.
            Assert.Same(Only<BaseItem>(w, "care_stetho_hook"), stetho.placeItem);
            var line = Only<InfusionBraceletItem>(w, "care_bracelet");
            Assert.Same(patient, line.parentItem);
            // No frame has been run by the test here, so the monitor's running state and the
            // line's link to the stand must be restored by loading alone.
            Assert.True(Only<OperationECGItem>(w, "care_ecg_a").isRunning);
            Assert.Same(Only<InfusionSupportItem>(w, "care_stand"), line.support);

            // The cord hangs from its ring again and the bag is full.
            Assert.NotNull(Only<RopeItem>(w, "care_rope").joint);
            // Every bag comes back full, and the line on the patient goes on draining it.
            Assert.InRange(Only<InfusionBagItem>(w, "care_bag").fillAmount, 0.99f, 1f);
            // Releasing it from the patient proves that the restored home works: the stethoscope
            // goes to its hook, not to the floor.
            patient.ReleaseAttachItem(stetho);
            Assert.Same(stetho.placeItem, stetho.parentItem);
        }
    }

    [Fact]
    public void A_haircut_and_the_tissues_taken_from_the_box_stay_after_a_restart()
    {
        int hair;
        using (var w = new CharacterWorld(5, _data))
        {
            var kid = Assert.IsType<CharacterItem>(w.Scene.GetItemById("character13"));
            var scissors = Assert.IsType<ScissorItem>(w.Spawn("grooming_scissors"));
            var head = CharacterWorld.Area(kid, ItemComponentTrigger.Type.Head);
            scissors.OnItemCompTriggerEnter(new ColliderData(head.GetComponent<Engine.Collider2D>(), head));
            // The old hair is read after the scissors touch the head, so the difference checked
            // below has to come from the 0.7 seconds that follow.
            int before = kid.GetHairId();
            w.Run(0.7f);
            hair = kid.GetHairId();
            Assert.NotEqual(before, hair);
            var box = Only<TissueBoxBItem>(w, "grooming_tissue_box");
            // Each tap takes one sheet. After the restart three taps must show as three entries in
            // the box's record and three sheets in the scene, with the box's own tissue hidden.
            for (int i = 0; i < 3; i++) box.QuicklyTouch(new Game.Main.TouchEventData(0));
            Assert.True(w.SaveMap());
        }
        using (var w = new CharacterWorld(5, _data))
        {
            Assert.Equal(hair, Assert.IsType<CharacterItem>(w.Scene.GetItemById("character13")).GetHairId());
            var box = Only<TissueBoxBItem>(w, "grooming_tissue_box");
            Assert.Equal(3, box.archiveData!.createIndexs.Count);
            Assert.False(box.tissue!.gameObject.activeSelf);
            Assert.Equal(3, w.Scene.items.Count(i => i && i.ItemId == "grooming_tissue_sheet"));
        }
    }
}
