using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Items;
using Game.Main;
using Game.Tests.Scenes;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue.Kitchen;

/// <summary>Kitchen things on a test scene: cups with a liquid sprite, trigger areas of other items to touch.</summary>
internal static class KitchenFixture
{
    /// <summary>A cup with a "WaterFill" child; its row may set the start level, the colour and the script parameter.</summary>
    public static CupItem Cup(this TouchFixture t, string id, float x, float y = 0, Action<ItemData>? row = null) =>
        t.Item<CupItem>(id, x, y, new Vector2(0.6f, 0.8f), r =>
        {
            r.scriptType = ItemScriptTypeConst.CUP;
            r.canHold = true;
            row?.Invoke(r);
        }, go =>
        {
            var fill = SceneFixture.Child(go.transform.Find("Model")!, LiquidLevel.WATER_FILL);
            var sr = fill.gameObject.AddComponent<SpriteRenderer>();
            sr.sprite = t.F.Sprite();
            sr.sharedMaterial = new Material(Shader.Find(ShaderConst.FILL)!);
        });

    /// <summary>A trigger area of the given kind on an item, as a mouth or an outlet is.</summary>
    public static ColliderData Area(BaseItem owner, ItemComponentTrigger.Type type)
    {
        var part = SceneFixture.Child(owner.model!, type.ToString());
        var box = part.gameObject.AddComponent<BoxCollider2D>();
        var trigger = owner.InitComponentTriggerForTest(part, type);
        return new ColliderData(box, trigger);
    }

    private static ItemComponentTrigger InitComponentTriggerForTest(this BaseItem owner, Transform part, ItemComponentTrigger.Type type)
    {
        var trigger = part.gameObject.AddComponent<ItemComponentTrigger>();
        trigger.Init(owner, type, null, null, null);
        return trigger;
    }

    public static void Frames(this TouchFixture t, float seconds) => t.Tick((int)MathF.Round(seconds * 60));
}
