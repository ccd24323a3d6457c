using Game.Const;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>A platform that takes only the item ids listed in its row's script parameters.</summary>
[ItemKind(ItemScriptTypeConst.ID_PLATFORM)]
public class IDPlatformItem : BaseItem
{
    public string[] ids = [];

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        ids = FilterList.Read(data.itemData, "物品ID");
    }

    public override bool CanPlaceItem(BaseItem item) => Array.IndexOf(ids, item.ItemId) >= 0;
}

/// <summary>A platform that takes only the script types listed, in decimal, in its row's script parameters.</summary>
[ItemKind(ItemScriptTypeConst.SCRIPT_TYPE_PLATFORM)]
public class ScriptTypePlatformItem : BaseItem
{
    public string[] types = [];

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        types = FilterList.Read(data.itemData, "脚本类型");
        foreach (var t in types)
            if (!int.TryParse(t, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
                Trace.LogWarning("物件" + data.itemData.id + " 平台的脚本类型不是数字：" + t);
    }

    public override bool CanPlaceItem(BaseItem item)
    {
        string own = (item.itemData?.scriptType ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Array.IndexOf(types, own) >= 0;
    }
}

internal static class FilterList
{
    /// <summary>The comma-separated list of a filtering platform; an empty one takes nothing, and says so.</summary>
    public static string[] Read(ItemData row, string what)
    {
        string text = row.scriptParams ?? "";
        if (text.Length == 0)
        {
            Trace.LogWarning("物件" + row.id + " 平台未配置可放置的" + what + "，什么都放不上");
            return [];
        }
        return text.Split(',');
    }
}
