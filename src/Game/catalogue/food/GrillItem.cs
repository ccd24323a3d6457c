/*
 * Whenever an item is attached or released, or the state is reset, CheckState works out again
 * which segments are occupied and from that sets the state, the sound and the smoke. While the
 * state is Burn, each frame passes its time to the children that can burn. The flags, the segment
 * edges, the smoke points and the spawned effects are parallel lists matched by index, all in the
 * order of the model's children, so that order must not change once they are built.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A grill plate cut into segments by its smoke points (model children "Efc…", in ascending x: each the right edge of
/// its segment): it cooks what lies on it, smoking over every occupied segment, with a looped sizzle.
/// </summary>
[ItemKind(ItemScriptTypeConst.GRILL)]
public class GrillItem : BaseItem
{
    public enum State
    {
        Normal = 0,
        Burn = 1,
    }

    public const string EFC_PREFIX = "Efc";

    public State state = State.Normal;
    public List<Transform>? efcTrans;
    public List<Transform> smokeEfcs = new();
    public List<bool>? smokeEnableds;
    public List<float>? efcIntervals;

    private IEnumerable<Transform> SmokePoints()
    {
        if (model == null) yield break;
        for (int i = 0; i < model.childCount; i++)
        {
            var c = model.GetChild(i);
            if (c.gameObject.name.StartsWith(EFC_PREFIX, StringComparison.Ordinal)) yield return c;
        }
    }

    public void CalculateSmokeEnabled()
    {
        // Names and edges are read from the model once; later calls reuse the lists and only clear
        // the flags.
        if (smokeEnableds == null || efcIntervals == null)
        {
            smokeEnableds = new List<bool>();
            efcIntervals = new List<float>();
            foreach (var p in SmokePoints())
            {
                smokeEnableds.Add(false);
                efcIntervals.Add(p.localPosition.X);
            }
        }
        for (int i = 0; i < smokeEnableds.Count; i++) smokeEnableds[i] = false;
        // Without smoke points no flag can be set, so the grill stays Normal and cooks nothing;
        // Segment would also return -1 here.
        if (smokeEnableds.Count == 0) return;
        foreach (var child in childItems)
        {
            // An ITEM_CREATOR_C child does not occupy a segment. Other children do, even those
            // that cannot burn, so they too start the smoke and the sound.
            if (!child || child.itemData?.scriptType == ItemScriptTypeConst.ITEM_CREATOR_C) continue;
            smokeEnableds[Segment(child)] = true;
        }
    }

    // The first segment whose right edge is not left of the item; the last takes everything beyond.
    private int Segment(BaseItem child)
    {
        float x = LocalX(child);
        // With edges at -1, 0 and 1, an item at -0.4 falls in segment 1, one at exactly 0 also in
        // segment 1, and one at 1.5 in segment 2. This relies on the edges ascending.
        for (int i = 0; i < efcIntervals!.Count; i++)
            if (efcIntervals[i] >= x) return i;
        return efcIntervals.Count - 1;
    }

    // The item's x in the model's frame, where the smoke points are.
    private float LocalX(BaseItem child)
    {
        var frame = model ?? transform;
        return frame.InverseTransformPoint(child.transform.position).X;
    }

    public void CheckState()
    {
        CalculateSmokeEnabled();
        if (smokeEnableds!.Contains(true))
        {
            state = State.Burn;
            PlayAudio(AudioConst.GRILLING, true);
            ShowSmokeEffect();
        }
        else
        {
            state = State.Normal;
            RemoveAudioPlayer();
            HideSmokeEffect();
        }
    }

    public void ShowSmokeEffect()
    {
        // An item without an effect name shows no smoke, but it still cooks and sizzles, as
        // CheckState has already set both.
        if (string.IsNullOrEmpty(itemData?.effect) || model == null) return;
        if (efcTrans == null)
        {
            // Done once, and for all of the model's children, not just the smoke points. With "1"
            // the depth also depends on the front thickness, so UpdateFrontDepth repeats it for
            // the smoke points when that changes.
            float z = itemData!.scriptParams == "1" ? -0.00019f - FrontThickness() : -0.00001f;
            for (int i = 0; i < model.childCount; i++)
            {
                var c = model.GetChild(i);
                var lp = c.localPosition;
                c.localPosition = new Vector3(lp.X, lp.Y, z);
            }
            efcTrans = SmokePoints().ToList();
        }
        // The count of spawned effects is also the index of the next point to fill. If a spawn
        // fails the loop stops, and a later call resumes at that same point, so the indexes stay
        // matched.
        while (smokeEfcs.Count < efcTrans.Count)
        {
            var point = efcTrans[smokeEfcs.Count];
            var efc = ItemServices.Current.Spawn(PathConst.EFFECT + itemData!.effect);
            if (efc == null) break;
            efc.SetParent(point, false);
            efc.localPosition = Vector3.Zero;
            efc.localScale = Vector3.One;
            // Kept inactive until UpdateSmokeEfc finds its segment occupied.
            efc.gameObject.SetActive(false);
            smokeEfcs.Add(efc);
        }
        UpdateSmokeEfc();
    }

    private float FrontThickness() => depthSystem?.frontThickness ?? 0;

    public void UpdateSmokeEfc()
    {
        for (int i = 0; i < smokeEfcs.Count; i++)
        {
            var efc = smokeEfcs[i];
            if (!efc) continue;
            bool on = smokeEnableds != null && i < smokeEnableds.Count && smokeEnableds[i];
            // Effects are activated here but not deactivated; an emptied segment only has its
            // looping switched off.
            if (on) efc.gameObject.SetActive(true);
            SetEffectLoop(efc, on);
        }
    }

    public void HideSmokeEffect()
    {
        foreach (var efc in smokeEfcs)
            if (efc) SetEffectLoop(efc, false);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null || state != State.Burn) return;
        float dt = World.Time.deltaTime;
        // Iterates over a copy, so a change to childItems during Burn cannot break the loop.
        foreach (var child in childItems.ToList())
            if (child && child.itemData?.canBurn == true) child.Burn(dt);
    }

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        bool ok = base.AttachItem(item, depthType, attachType, updatePosition);
        // Resets the food's burn timer before its first cooking frame. CheckState below runs even
        // when the item was refused.
        if (ok && item!.itemData?.canBurn == true) item.StartBurn();
        CheckState();
        return ok;
    }

    public override void ReleaseAttachItem(BaseItem? item)
    {
        base.ReleaseAttachItem(item);
        // Must follow the base call, so that the flags are worked out from the children left after
        // the release.
        CheckState();
    }

    public override void ResetState()
    {
        base.ResetState();
        CheckState();
    }

    public override void UpdateFrontDepth()
    {
        base.UpdateFrontDepth();
        // Before the first smoke there is nothing to move; ShowSmokeEffect sets the depth itself
        // when it collects the points.
        if (efcTrans == null || itemData?.scriptParams != "1") return;
        float z = -0.00019f - FrontThickness();
        foreach (var t in efcTrans)
        {
            var lp = t.localPosition;
            t.localPosition = new Vector3(lp.X, lp.Y, z);
        }
    }

    protected override void OnLeaveScene()
    {
        base.OnLeaveScene();
        foreach (var efc in smokeEfcs)
            if (efc) ItemServices.Current.Despawn(efc);
        // An empty list makes the next ShowSmokeEffect spawn a full new set instead of reusing
        // effects already handed back.
        smokeEfcs.Clear();
    }
}
