using System.Globalization;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Something a tap turns to its next angle (a globe, a dial, a wheel): the angles are the row's script parameters,
/// in degrees; the taps run back and forth along the list (0, 90, 180 shows 90, 180, 90, 0, 90, …), each turn a
/// quarter of a second along the shorter way round. Where it stands and which way it goes next are saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.ROTATE_ITEM, RecordKey.IntParam1, RecordKey.IntParam2)]
public class RotateItem : BaseItem
{
    /// <summary>Share of a turn made per second.</summary>
    public const float TURN_SPEED = 4f;

    /// <summary>Index into <see cref="angles"/> of the angle shown.</summary>
    public int state;
    /// <summary>Whether the next step goes down the list.</summary>
    public bool turnLeft;
    public int[] angles = [];
    public bool isPlayAnim;
    public float curVal;
    public float originalVal;
    public float targetVal;
    public float timer;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        angles = ReadAngles(data.itemData);
        turnLeft = data.intParam1 == 1;
        SetState(data.intParam2);
    }

    private static int[] ReadAngles(ItemData row)
    {
        string text = row.scriptParams ?? "";
        if (string.IsNullOrWhiteSpace(text))
        {
            Trace.LogError(row.id + " 未配置旋转参数");
            return [];
        }
        var list = new List<int>();
        foreach (var piece in text.Split(','))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) list.Add(v);
            else Trace.LogError("物件" + row.id + " 旋转角度无法读取：\"" + piece + "\"，已跳过");
        }
        return list.ToArray();
    }

    /// <summary>Shows the angle at an index; an index outside the list shows the first. Without angles nothing turns.</summary>
    public void SetState(int val)
    {
        state = val >= 0 && val < angles.Length ? val : 0;
        SaveState();
        if (angles.Length == 0) return;
        KwemTransform.SetLocalRotationZ(model, angles[state]);
    }

    private void SaveState()
    {
        if (archiveData is null) return;
        archiveData.intParam1 = turnLeft ? 1 : 0;
        archiveData.intParam2 = state;
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (isPlayAnim || angles.Length < 2) return;
        isPlayAnim = true;
        timer = 0;
        originalVal = KwemTransform.GetLocalRotationZ(model);
        if (turnLeft)
        {
            state -= 1;
            if (state < 0)
            {
                state = 1;
                turnLeft = false;
            }
        }
        else
        {
            state += 1;
            if (state >= angles.Length)
            {
                state = angles.Length - 2;
                turnLeft = true;
            }
        }
        SaveState();
        targetVal = angles[state];
        base.PlayClickSound();
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isPlayAnim || archiveData is null) return;
        timer += TURN_SPEED * World.Time.deltaTime;
        curVal = originalVal + Mathf.DeltaAngle(originalVal, targetVal) * Mathf.Clamp01(timer);
        KwemTransform.SetLocalRotationZ(model, curVal);
        if (timer >= 1) isPlayAnim = false;
    }

    /// <summary>Silent: the turn clicks when it starts, not when a finger lands.</summary>
    public override void PlayClickSound()
    {
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        obj[AttributeName.INT_PARAM_1] = RecordForms.Int(turnLeft ? 1 : 0);
        obj[AttributeName.INT_PARAM_2] = RecordForms.Int(state);
    }
}
