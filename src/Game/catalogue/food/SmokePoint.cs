using System.Numerics;
using Engine;
using Game.Const;
using Game.Items;

namespace Game.Catalogue;

/// <summary>The smoke of a toaster or an oven: the row's effect, pooled, under the model's "Efc" child.</summary>
public static class SmokePoint
{
    public const string EFC = "Efc";

    /// <summary>
    /// Sets the smoke going, spawning it on first use; gives the smoke, or none for a row without an effect or a
    /// model without "Efc".
    /// </summary>
    public static Transform? Show(BaseItem item, Transform? smoke)
    {
        var row = item.itemData;
        if (row is null || string.IsNullOrEmpty(row.effect)) return smoke;
        if (smoke == null)
        {
            var at = item.model != null ? item.model.Find(EFC) : null;
            if (at == null) return null;
            smoke = ItemServices.Current.Spawn(PathConst.EFFECT + row.effect);
            if (smoke == null) return null;
            smoke.SetParent(at, false);
            smoke.localPosition = Vector3.Zero;
            smoke.localScale = Vector3.One;
        }
        smoke.gameObject.SetActive(true);
        item.SetEffectLoop(smoke, true);
        return smoke;
    }

    /// <summary>Hands the smoke back to its pool as its item leaves.</summary>
    public static void HandBack(Transform? smoke)
    {
        if (smoke) ItemServices.Current.Despawn(smoke!);
    }
}
