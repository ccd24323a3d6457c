/*
 * Loads shipped maps in a running game and checks that the toggles, changers and appliances in
 * them have the parts they need and react to touch. The first test walks three maps, passes each
 * item of a listed kind through a per-class check and finally compares the kinds met with the full
 * list. The second plays one map and touches a flower and a door bell. Each test gets its own
 * game, which keeps its data in a temporary folder.
 */
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Archive;
using Game.Tests.Support;

namespace Game.Tests.Catalogue;

/// <summary>The toggles, changers and appliances as the shipped maps hold them: every kind stands somewhere, whole.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedToggleTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly ShippedGame _g;

    public ShippedToggleTests() => _g = new ShippedGame(_data.Path);

    /// <summary>
    /// The game goes first, since it was given the folder's path and may still use it.
    /// </summary>
    public void Dispose()
    {
        _g.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The kinds that must all turn up in the maps walked below. List each once: the kinds seen are
    /// gathered in a set, so a repeated entry here would make the comparison fail.
    /// </summary>
    private static readonly int[] Kinds =
    [
        ItemScriptTypeConst.CLICK_CHANGER, ItemScriptTypeConst.CLICK_CHANGER_C, ItemScriptTypeConst.CLICK_CHANGER_D,
        ItemScriptTypeConst.CLICK_CHANGER_E, ItemScriptTypeConst.CLICK_CHANGER_F, ItemScriptTypeConst.CLICK_CHANGER_G,
        ItemScriptTypeConst.CLICK_SHOW, ItemScriptTypeConst.TOUCH_DOWN_SHOW, ItemScriptTypeConst.CLICK_FLOAT,
        ItemScriptTypeConst.ROTATE_ITEM, ItemScriptTypeConst.WIND_MILL, ItemScriptTypeConst.CLOCK_A,
        ItemScriptTypeConst.FAN, ItemScriptTypeConst.SPEAKER, ItemScriptTypeConst.TV,
    ];

    /// <summary>Whether the thing found every part its kind works with.</summary>
    private static bool Whole(BaseItem item) => item switch
    {
        ClickChangerItem c => c.open != null && c.close != null,
        ClickChangerCItem c => c.anim != null && c.itemData!.dragSound is { Length: > 0 },
        ClickChangerDItem d => d.itemData!.changeIds is { Length: > 0 },
        ClickChangerEItem e => e.itemData!.dragSound is { Length: > 0 } && e.model!.Find(BaseItem.DRAG_EFC) != null,
        ClickChangerFItem f => f.anim != null && f.itemData!.quicklyClickSound is { Length: 2 } && f.model!.Find(BaseItem.DRAG_EFC) != null,
        ClickChangerGItem g => g.anim != null && g.itemData!.dragSound is { Length: > 0 },
        ClickShowItem s => s.target != null,
        TouchDownShowItem t => t.targetObject != null && t.targetObject != t.model,
        ClickFloatItem f => f.model != null,
        RotateItem r => r.angles.Length >= 2,
        WindMillItem w => w.rotateScript != null,
        ClockAItem c => c.hour != null && c.minute != null,
        FanItem f => f.fan != null,
        SpeakerItem s => s.itemData!.dragSound is { Length: >= 3 } && s.model!.Find(BaseItem.DRAG_EFC) != null,
        TVItem t => t.display?.gameObject.GetComponent<SpriteAssets>()?.GetSpriteCount() >= 4,
        _ => true,
    };

    [Fact]
    public void Every_kind_stands_whole_in_a_shipped_map_and_the_clock_shows_the_local_time()
    {
        // Set before any map is played, so the clocks already show this time when they are
        // checked.
        _g.World.Platform.LocalClock = () => new DateTime(2026, 12, 30, 15, 20, 0, DateTimeKind.Local);
        var seen = new HashSet<int>();
        foreach (int mapId in new[] { 2, 4, 6 })
        {
            _g.Play(mapId);
            // The item's own truth test comes first, so itemData is read only on entries that pass
            // it.
            foreach (var item in _g.Scene.items.Where(i => i && Kinds.Contains(i.itemData!.scriptType)))
            {
                seen.Add(item.itemData!.scriptType);
                // Whole answers true for a class it has no arm for, so a kind added to Kinds needs
                // an arm there to be really checked.
                Assert.True(Whole(item), $"{item.ItemId} in map {mapId} misses a part");
                if (item is ClockAItem clock)
                {
                    // At 15:20 the hour hand stands at 3 + 1/3 hours, a turn of 100 degrees, and
                    // the minute hand at a third of a circle, 120 degrees. Both are negative
                    // because clockwise turns lower Z.
                    Assert.Equal(Engine.Mathf.NormalizeAngle(-360f * (3 + 20 / 60f) / 12), clock.hour!.localEulerAngles.Z, 1);
                    Assert.Equal(Engine.Mathf.NormalizeAngle(-120f), clock.minute!.localEulerAngles.Z, 1);
                }
            }
        }
        // Both sides are sorted because a set has no order of its own. A kind found in none of the
        // three maps fails here.
        Assert.Equal(Kinds.Order(), seen.Order());
        // These log messages report a missing child object to show and missing rotation settings.
        // They are checked last, so they cover all three maps.
        Assert.DoesNotContain("找不到显示的子物体", _g.LogText);
        Assert.DoesNotContain("未配置旋转参数", _g.LogText);
    }

    [Fact]
    public void A_tapped_flower_becomes_another_colour_where_it_stood_and_the_door_bell_rings_only_while_pressed()
    {
        _g.Play(6);
        var flower = _g.Scene.items.OfType<ClickChangerDItem>().First();
        uint index = flower.Index;
        var at = flower.GetPosition();

        flower.QuicklyTouch(new TouchEventData(0));
        // Sixty ticks give the change time to finish.
        _g.World.Tick(60);

        // Looked up again by index, because the tap puts another item in the flower's place under
        // the same index.
        var now = _g.Scene.GetItem(index)!;
        Assert.IsType<ClickChangerDItem>(now);
        Assert.NotEqual("tg_flower_red", now.ItemId);
        Assert.Equal(at.X, now.GetPosition().X, 2);
        Assert.Equal(at.Y, now.GetPosition().Y, 2);

        var bell = _g.Scene.items.OfType<TouchDownShowItem>().First();
        Assert.False(bell.IsShown);
        bell.TouchDown(new TouchEventData(0));
        Assert.True(bell.IsShown);
        bell.TouchUp(new TouchEventData(0));
        Assert.False(bell.IsShown);
    }
}
