using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A television: each tap shows the next channel picture on its screen ("Light", with the pictures in its sprite
/// list); the channel is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.TV)]
public class TVItem : BaseItem
{
    public const string DISPLAY = "Light";

    /// <summary>The screen; its sprite list holds the channel pictures.</summary>
    public Transform? display;
    /// <summary>The channel shown.</summary>
    public int index;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        display = model != null ? model.Find(DISPLAY) : null;
        SetDisplay(data.state);
    }

    /// <summary>Shows a channel; below the first it wraps to the last, past the last back to the first.</summary>
    public void SetDisplay(int val)
    {
        var pictures = display != null ? display.gameObject.GetComponent<SpriteAssets>() : null;
        int count = pictures != null ? pictures.GetSpriteCount() : 0;
        index = count == 0 ? 0 : val < 0 ? count - 1 : val >= count ? 0 : val;
        if (archiveData is not null) archiveData.state = index;
        var screen = display != null ? display.gameObject.GetComponent<SpriteRenderer>() : null;
        if (pictures != null && screen != null && count > 0) screen.sprite = pictures.GetSprite(index);
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        SetDisplay(index + 1);
        ItemServices.Current.PlaySound(AudioConst.TV_CHANGE, 0);
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        obj[AttributeName.STATE] = RecordForms.Int(index);
    }
}
