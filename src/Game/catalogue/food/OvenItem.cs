using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// An oven: a container that cooks what is inside while its door is closed, with smoke and a looped sizzle. After a
/// load a closed oven with food inside is cooking again.
/// </summary>
[ItemKind(ItemScriptTypeConst.OVEN)]
public class OvenItem : ContainerItem
{
    public bool isBurn;
    public Transform? smokeEfc;

    public override void SetState(int val)
    {
        base.SetState(val);
        IsBurn(state == State.Close && childItems.Count > 0);
    }

    public void IsBurn(bool val)
    {
        if (val == isBurn) return;
        isBurn = val;
        if (val)
        {
            ShowSmokeEffect();
            PlayAudio(AudioConst.GRILLING, true);
        }
        else
        {
            SetEffectLoop(smokeEfc, false);
            RemoveAudioPlayer();
        }
    }

    public void ShowSmokeEffect() => smokeEfc = SmokePoint.Show(this, smokeEfc);

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        bool ok = base.AttachItem(item, depthType, attachType, updatePosition);
        if (ok && isBurn && item!.itemData?.canBurn == true) item.StartBurn();
        return ok;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null || !isBurn) return;
        float dt = World.Time.deltaTime;
        foreach (var child in childItems.ToList())
            if (child && child.itemData?.canBurn == true) child.Burn(dt);
    }

    protected override void OnLeaveScene()
    {
        base.OnLeaveScene();
        SmokePoint.HandBack(smokeEfc);
        smokeEfc = null;
    }
}
