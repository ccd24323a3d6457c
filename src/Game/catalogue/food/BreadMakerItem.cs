using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A toaster: bread put in toasts for 3 seconds, browning, then pops up by 0.3 in a fifth of a second; the smoke goes
/// on until the toast is taken out, which makes the toaster ready again. A finished toast is saved as finished.
/// </summary>
[ItemKind(ItemScriptTypeConst.BREAD_MAKER)]
public class BreadMakerItem : BaseItem
{
    public enum BreadState
    {
        Static = 0,
        Completed = 1,
    }

    public enum Anim
    {
        Static = 0,
        Up = 1,
    }

    public const float TOAST_TIME = 3f;
    public const float UP_SPEED = 5f;
    /// <summary>Browning per second of toasting, in burn-seconds.</summary>
    public const float BURN_RATE = 2.5f;

    public float UP_POSITION = 0.3f;
    private readonly ItemSwitch<BreadState> _switch = new("面包机", "未完成");
    public BreadState breadState => _switch.State;
    public Anim anim = Anim.Static;
    public float animTimer;
    public Transform? smokeEfc;
    public bool isBurn;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        _switch.Set(this, data.state);
    }

    /// <summary>
    /// Takes the bread in; the smoke, the browning and the sound start only once the toaster has accepted it, so a
    /// refused slice leaves it quiet.
    /// </summary>
    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        anim = Anim.Static;
        animTimer = 0;
        bool ok = base.AttachItem(item, depthType, attachType, updatePosition);
        if (!ok) return false;
        if (item!.itemData?.canBurn == true)
        {
            if (!isBurn)
            {
                isBurn = true;
                ShowSmokeEffect();
            }
            item.StartBurn();
            if (!updatePosition) ItemServices.Current.PlaySound(AudioConst.BREAD_MAKER_1, 0);
        }
        if (updatePosition && breadState == BreadState.Completed) item.SetLocalPosition(0, UP_POSITION);
        return true;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null) return;
        float dt = World.Time.deltaTime;
        if (anim == Anim.Up)
        {
            animTimer += dt * UP_SPEED;
            float y = Math.Clamp(animTimer, 0f, 1f) * UP_POSITION;
            foreach (var child in Burnable()) child.SetLocalPosition(0, y);
            if (animTimer >= 1) anim = Anim.Static;
        }
        if (isBurn && breadState != BreadState.Completed)
        {
            animTimer += dt;
            if (animTimer >= TOAST_TIME)
            {
                _switch.Set(this, (int)BreadState.Completed);
                anim = Anim.Up;
                animTimer = 0;
                ItemServices.Current.PlaySound(AudioConst.BREAD_MAKER_2, 0);
            }
            foreach (var child in Burnable()) child.Burn(dt * BURN_RATE);
        }
    }

    private List<BaseItem> Burnable() => childItems.Where(c => c && c.itemData?.canBurn == true).ToList();

    public override void ReleaseAttachItem(BaseItem? item)
    {
        if (isBurn && item != null && item.itemData?.canBurn == true)
        {
            isBurn = false;
            SetEffectLoop(smokeEfc, false);
        }
        anim = Anim.Static;
        _switch.Set(this, (int)BreadState.Static);
        base.ReleaseAttachItem(item);
    }

    public void ShowSmokeEffect() => smokeEfc = SmokePoint.Show(this, smokeEfc);

    public void IsBurn(bool val)
    {
        if (val == isBurn) return;
        isBurn = val;
        if (val) ShowSmokeEffect();
        else SetEffectLoop(smokeEfc, false);
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }

    protected override void OnLeaveScene()
    {
        base.OnLeaveScene();
        SmokePoint.HandBack(smokeEfc);
        smokeEfc = null;
    }
}
