/*
 * Checks the shipped tables and prefabs against each other rather than any gameplay rule. The
 * starting point is the set of item rows whose script type is CHARACTER: their look ids must
 * resolve in the body, tops, pants and shoes tables, and the characters assembled from them must
 * show sprites. Garment rows are then followed to the items they turn into. The last test reads
 * the drawer and map prefabs straight from their bundles and compares the people placed there with
 * the same rows. xUnit makes a new instance per test, so each one gets its own CharacterWorld.
 */
using System.Globalization;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Characters;

/// <summary>The shipped people, their looks and the drawer that names them: every id they use has its rows and sprites.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterContentTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Picked by script type and not by id, so a newly added character row is covered by the tests
    /// that read this without any edit here.
    /// </summary>
    private ItemData[] People => _w.Model.itemConfig.Where(r => r.scriptType == ItemScriptTypeConst.CHARACTER).ToArray();

    [Fact]
    public void At_least_twelve_people_of_varied_skin_hair_and_clothes_have_every_look_they_name()
    {
        var people = People;
        // These are lower bounds: adding people cannot break them, but removing or recolouring one
        // can, because distinct values are counted and not rows.
        Assert.True(people.Length >= 12);
        Assert.True(people.Select(p => p.bodyColor).Distinct().Count() >= 5, "skin tones");
        Assert.True(people.Select(p => p.hairId).Distinct().Count() >= 6, "hair styles");
        Assert.True(people.Select(p => p.hairColor).Distinct().Count() >= 5, "hair colours");
        Assert.True(people.Select(p => p.topsId).Distinct().Count() >= 8, "tops");
        var m = _w.Model;
        foreach (var p in people)
        {
            string who = p.id;
            // Body rows are keyed by part name plus number, and arms and legs share the body's
            // number. The "head" entry passes whatever the lookup gives, since heads go by headId
            // and are checked just after the loop.
            foreach (var key in new[] { "body", "head", "leftUpperArm", "rightLowerArm", "leftUpperLeg", "rightLowerLeg" })
                Assert.True(m.GetBodyData(key + p.bodyId) is not null || key == "head", who + " " + key);
            Assert.NotNull(m.GetBodyData("head" + p.headId));
            Assert.NotNull(m.GetBodyData("frontHair" + p.hairId));
            Assert.NotNull(m.GetBodyData("backHair" + p.hairId));
            Assert.NotNull(m.GetBodyData("eye" + p.eyeId));
            Assert.NotNull(m.GetBodyData("brow" + p.browId));
            Assert.NotNull(m.GetBodyData("mouth" + p.mouthId));
            Assert.NotNull(m.GetBodyData("nose" + p.noseId));
            // Zero means none for feature, trousers and shoes, so it needs no row. Tops have no
            // such exception.
            Assert.True(p.featureId == 0 || m.GetBodyData("feature" + p.featureId) is not null, who);
            Assert.NotNull(m.GetTopsData(p.topsId));
            Assert.True(p.pantsId == 0 || m.GetPantsData(p.pantsId) is not null, who);
            Assert.True(p.shoesId == 0 || m.GetShoesData(p.shoesId) is not null, who);
        }
        // These looks carry no number because all faces share them; no character row names them,
        // so they are checked by key here.
        foreach (var shared in new[] { "eyeClose", "eyeHappy", "eyeIll", "browIll", "mouthOpen", "mouthIll" })
            Assert.NotNull(AssetBundleManager.Instance.GetFaceSprite(m.GetBodyData(shared)!.sprite));
        // Zero already stands for barefoot, so a real pair must not take that id.
        Assert.DoesNotContain(m.shoesConfig, s => s.id == 0);
        Assert.NotNull(m.GetTopsData(36));
        Assert.NotNull(m.GetTopsData(37));
        Assert.NotNull(m.GetPantsData(2));
        // CharacterLooksTests puts on the first id of this list, so it needs a trousers row.
        Assert.Contains(GameConst.HIDE_RIGHT_LEG_PANTS[0], m.pantsConfig.Select(p => p.id));
    }

    [Fact]
    public void Every_shipped_character_assembles_without_a_missing_sprite()
    {
        foreach (var p in People)
        {
            var c = _w.Character(p.id);
            Assert.NotNull(c.body!.spriteRenderer!.sprite);
            Assert.NotNull(c.head!.spriteRenderer!.sprite);
            Assert.NotNull(c.frontHair!.spriteRenderer!.sprite);
            Assert.NotNull(c.face!.eyeSprite!.sprite);
            Assert.NotNull(c.face.mouthSprite!.sprite);
            Assert.NotNull(c.body.topsSprite!.sprite);
            Assert.NotNull(c.leftHand!.upperArmSprite!.sprite);
            Assert.NotNull(c.rightLeg!.upperLegSprite!.sprite);
            // Comparing the two conditions fails both ways: shoes named but not shown, and a shoe
            // shown on somebody barefoot.
            Assert.Equal(p.shoesId != 0, c.leftLeg!.shoesSprite!.sprite != null);
        }
    }

    [Fact]
    public void Every_garment_of_the_looks_tables_can_fall_off_as_an_item()
    {
        var m = _w.Model;
        // These lookups lead from a look id to the item row for the garment; a look without one
        // would have no item to fall off as.
        foreach (var t in m.topsConfig) Assert.NotNull(m.GetClothingDataByTopsId(t.id));
        foreach (var p in m.pantsConfig) Assert.NotNull(m.GetItemDataByPantsId(p.id));
        foreach (var s in m.shoesConfig) Assert.NotNull(m.GetItemDataByShoesId(s.id));
    }

    [Fact]
    public void The_drawer_names_each_person_with_a_home_scene_and_what_they_carry_fits_where_it_goes()
    {
        var bundle = AssetBundle.LoadFromFile(Path.Combine(Content, "prefabs", "map", "storagebox"));
        Assert.NotNull(bundle);
        // The finally blocks unload the bundles even when an assert throws. Only ids and numbers
        // are kept in homes, so nothing from a bundle is used after that.
        try
        {
            var template = bundle!.LoadAsset<GameObject>("storagebox.prefab")!;
            var holder = template.transform.Find("Floor/Anchor/Box/Item")!;
            var homes = new Dictionary<string, int>();
            foreach (var child in holder.Children)
            {
                // The object's name is the data: four comma-separated fields, with the item id
                // first and the home map second.
                var parts = child.gameObject.name.Split(',');
                Assert.Equal(4, parts.Length);
                var row = _w.Model.GetItemData(parts[0]);
                Assert.Equal(ItemScriptTypeConst.CHARACTER, row!.scriptType);
                int home = int.Parse(parts[1], CultureInfo.InvariantCulture);
                Assert.InRange(home, 1, 6);
                // Add throws on a repeated key, so a person listed twice, or placed both in the
                // drawer and on a map, fails the test.
                homes.Add(row.id, home);
                foreach (var thing in child.Children)
                {
                    // Carried things use the same naming, with the item id at index 0 and the
                    // attach type, as a number, at index 2.
                    var t = thing.gameObject.name.Split(',');
                    var item = _w.Model.GetItemData(t[0])!;
                    var type = (BaseItem.AttachType)int.Parse(t[2], CultureInfo.InvariantCulture);
                    // Each way of carrying is allowed by its own flag on the item row, left and
                    // right sharing one. Any other attach type counts as not fitting.
                    bool fits = type switch
                    {
                        BaseItem.AttachType.LeftHandTake or BaseItem.AttachType.RightHandTake => item.canHold,
                        BaseItem.AttachType.PutHead => item.canPutHead,
                        BaseItem.AttachType.PutFace => item.canPutFace,
                        BaseItem.AttachType.PutLeftHand or BaseItem.AttachType.PutRightHand => item.canPutHand,
                        _ => false,
                    };
                    Assert.True(fits, thing.gameObject.name + " on " + row.id);
                }
            }
            // A few stand in their scenes from the start; everybody else waits in the drawer for their home scene.
            for (int map = 1; map <= 6; map++)
            {
                var mapBundle = AssetBundle.LoadFromFile(Path.Combine(Content, "prefabs", "map", "map" + map))!;
                try
                {
                    var items = mapBundle.LoadAsset<GameObject>("Map" + map + ".prefab")!.transform.Find("SceneLayer/Item")!;
                    // On a map the name is the bare item id. A name without a row gives null and
                    // is passed over, like props and pets.
                    foreach (var child in items.Children)
                        if (_w.Model.GetItemData(child.gameObject.name)?.scriptType == ItemScriptTypeConst.CHARACTER)
                            homes.Add(child.gameObject.name, map);
                }
                finally
                {
                    mapBundle.Unload(true);
                }
            }
            // Equal sorted lists mean that no character row lacks a place and no place names an
            // unknown person.
            Assert.Equal(People.Select(p => p.id).Order(), homes.Keys.Order());
            // Homes lie between 1 and 6, so six distinct values mean that every map is home to
            // somebody.
            Assert.Equal(6, homes.Values.Distinct().Count());
        }
        finally
        {
            bundle!.Unload(true);
        }
    }
}
