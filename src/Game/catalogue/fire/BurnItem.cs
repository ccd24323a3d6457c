/*
 * Attaching and releasing items drives a two-state switch, and ChangeState is where the sizzle and
 * smoke start and stop. While the state is Burn, each frame passes its elapsed time to the
 * attached items that can burn. Smoke is spawned on the first burn at the model's children whose
 * names start with the prefix, then only looped on and off until the scene is left.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Catalogue;

/// <summary>
/// A hot surface (a barbecue, a hot plate): whatever is put on it sizzles with smoke rising, and what can burn is
/// grilled a little more every frame. It cools down when the last thing is taken off.
/// </summary>
[ItemKind(ItemScriptTypeConst.BURN)]
public class BurnItem : BaseItem
{
    public enum State
    {
        Normal = 0,
        Burn = 1,
    }

    public const string EFC_PREFIX = "Efc";
    /// <summary>Smoke in front of what lies on the surface, or just in front of the surface itself.</summary>
    public const float SMOKE_FRONT_Z = -0.00019f;

    public State state;
    public List<Transform>? efcTrans;
    public List<Transform> smokeEfcs = new();

    private bool SmokeInFront => itemData?.scriptParams?.Trim() == "1";

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        if (!base.AttachItem(item, depthType, attachType, updatePosition)) return false;
        // The base has accepted the item by now; a refused one returns above and neither burns nor
        // heats the surface.
        if (item!.itemData?.canBurn == true) item.StartBurn();
        ChangeState(State.Burn);
        return true;
    }

    public override void ReleaseAttachItem(BaseItem? item)
    {
        base.ReleaseAttachItem(item);
        // The count is read after the base call, so the item just released no longer keeps the
        // surface hot.
        if (state == State.Burn && childItems.Count == 0) ChangeState(State.Normal);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (state != State.Burn || archiveData is null) return;
        float dt = World.Time.deltaTime;
        // Loops over a copy, so a Burn call that changes childItems cannot break the enumeration.
        foreach (var child in childItems.ToArray())
            if (child && child.itemData?.canBurn == true) child.Burn(dt);
    }

    public void ChangeState(State val)
    {
        // A second item put on a hot surface stops here, so the sizzle is not started again.
        if (val == state) return;
        state = val;
        if (state == State.Burn)
        {
            PlayAudio(AudioConst.GRILLING, true);
            ShowSmokeEffect();
        }
        else
        {
            RemoveAudioPlayer();
            HideSmokeEffect();
        }
    }

    public void ShowSmokeEffect()
    {
        var name = itemData?.effect;
        if (string.IsNullOrEmpty(name) || model == null) return;
        if (efcTrans is null)
        {
            efcTrans = new List<Transform>();
            // Smaller z is nearer the camera: with a front thickness of 0.01, front smoke sits at
            // -0.01019.
            float z = SmokeInFront ? SMOKE_FRONT_Z - (depthSystem?.frontThickness ?? 0) : -ZAxisConst.ITEM_INSIDE_GAP;
            foreach (var child in model.Children)
            {
                KwemTransform.SetLocalZ(child, z);
                if (child.gameObject.name.StartsWith(EFC_PREFIX, StringComparison.Ordinal)) efcTrans.Add(child);
            }
        }
        // With two points and two smokes the counts match, and a later burn reuses them.
        if (smokeEfcs.Count != efcTrans.Count)
        {
            foreach (var point in efcTrans)
            {
                var smoke = ItemServices.Current.Spawn(PathConst.EFFECT + name);
                if (smoke == null) continue;
                smoke.SetParent(point, false);
                smoke.localPosition = Vector3.Zero;
                smoke.localScale = Vector3.One;
                smokeEfcs.Add(smoke);
            }
        }
        foreach (var smoke in smokeEfcs) SetEffectLoop(smoke, true);
    }

    public void HideSmokeEffect()
    {
        foreach (var smoke in smokeEfcs) SetEffectLoop(smoke, false);
    }

    public override void UpdateFrontDepth()
    {
        base.UpdateFrontDepth();
        // Before the first burn there are no points to move; ShowSmokeEffect works out their depth
        // itself.
        if (efcTrans is null || !SmokeInFront) return;
        float z = SMOKE_FRONT_Z - (depthSystem?.frontThickness ?? 0);
        foreach (var point in efcTrans) KwemTransform.SetLocalZ(point, z);
    }

    protected override void OnLeaveScene()
    {
        base.OnLeaveScene();
        foreach (var smoke in smokeEfcs)
            if (smoke != null) ItemServices.Current.Despawn(smoke);
        // Emptying the list makes the counts differ, so a later burn spawns new smoke instead of
        // using despawned ones.
        smokeEfcs.Clear();
    }
}
