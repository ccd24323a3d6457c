using System.Runtime.CompilerServices;
using Game.Const;
using Game.Core;

namespace Game.Items;

/// <summary>
/// The switch of an item kind with a few fixed positions (off and on, closed and open, the steps of a changer): one
/// member of the kind's own state enum, kept in the saved state and written under the record's state key "33".
/// A kind holds one and shows the position itself:
/// <code>
/// public enum State { Close = 0, Open = 1 }
/// private readonly ItemSwitch&lt;State&gt; _switch = new("马桶", "关闭");
/// public State state =&gt; _switch.State;
///
/// public override void Init(ItemArchiveData data) { base.Init(data); SetState(data.state); }   // from the record
/// public void SetState(int val) { if (!_switch.Set(this, val)) return; /* show the new position */ }
/// public override void PackData(PackedRecord obj) { base.PackData(obj); _switch.Pack(obj); }
/// </code>
/// A value that is no member of the enum is logged as "物件{id} {what}的状态无效：{value}，按{fallback}处理" and taken as the
/// enum's 0 member, so a hand-edited or old record never leaves the item in a position it cannot show.
/// </summary>
public sealed class ItemSwitch<TState>(string what, string fallback) where TState : struct, Enum
{
    static ItemSwitch()
    {
        if (Enum.GetUnderlyingType(typeof(TState)) != typeof(int))
            throw new NotSupportedException(typeof(TState).FullName + " is not an int enum");
    }

    private int _value;

    /// <summary>The position; the enum's 0 member until set.</summary>
    public TState State => Unsafe.As<int, TState>(ref _value);

    public int Value => _value;

    /// <summary>
    /// Moves the switch to <paramref name="value"/> (checked as above) and keeps it in the item's saved state.
    /// True when the position changed, so the kind shows it; false when it was there already.
    /// </summary>
    public bool Set(BaseItem item, int value)
    {
        if (!Enum.IsDefined(typeof(TState), value))
        {
            Trace.LogWarning("物件" + item.ItemId + " " + what + "的状态无效：" + value + "，按" + fallback + "处理");
            value = 0;
        }
        if (item.archiveData is not null) item.archiveData.state = value;
        if (value == _value) return false;
        _value = value;
        return true;
    }

    /// <summary>Writes the position under the record's state key.</summary>
    public void Pack(PackedRecord obj) => obj[AttributeName.STATE] = RecordForms.Int(_value);
}
