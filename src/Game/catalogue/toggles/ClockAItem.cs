using Game.Const;
using System.Globalization;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A wall clock whose hands "Hour" and "Minute" show the machine's local time, looked at again every minute; the
/// script parameter adds whole hours (a clock of another town). It hangs still: it neither follows a finger nor moves.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLOCK_A)]
public class ClockAItem : BaseItem
{
    /// <summary>Seconds between two looks at the time.</summary>
    public const float REFRESH = 60f;
    public const string HOUR = "Hour";
    public const string MINUTE = "Minute";

    public float timer;
    public Transform? hour;
    public Transform? minute;
    /// <summary>Hours added to the local time.</summary>
    public int difVal;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        hour = ToggleParts.Part(model, HOUR);
        minute = ToggleParts.Part(model, MINUTE);
        string text = (data.itemData.scriptParams ?? "").Trim();
        difVal = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        ShowNow();
    }

    private void ShowNow()
    {
        var now = World.Platform.LocalNow;
        UpdateTime(now.Hour % 12, now.Minute);
    }

    public void UpdateTime(float h, float m)
    {
        if (difVal > 0)
        {
            h += difVal;
            if (h > 12) h -= 12;
        }
        KwemTransform.SetLocalRotationZ(hour, -360f * (h + m / 60f) / 12f);
        KwemTransform.SetLocalRotationZ(minute, -360f * m / 60f);
    }

    /// <summary>Only the clock's own minute: none of an item's motion, drag following, zoom or turning.</summary>
    public override void AfterFrameUpdate()
    {
        if (archiveData is null) return;
        timer += World.Time.deltaTime;
        if (timer < REFRESH) return;
        timer = 0;
        ShowNow();
    }
}
