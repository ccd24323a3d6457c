using Engine;
using Game.Const;
using Game.Core;
using Game.Main;

namespace Game.Items;

// Set-up from the object template, the parts under "Model", the anchors and the sizes read from the collider.
public partial class BaseItem
{
    public const string MODEL = "Model";
    public const string FRONT_MASK = "Front";
    public const string BACK_MASK = "Back";
    public const string PLATFORM = "Platform";
    public const string PLACE_POINT = "Platform/Point";
    public const string SIT_POINT = "SitPoint";
    public const string LIE_POINT = "LiePoint";
    public const string STACK_POINT = "StackPoint";
    public const string DESTROY_POINT = "DestroyPoint";
    public const string DRAG_EFC = "DragEfc";

    /// <summary>Extra depth a front or a back mask needs beside the item.</summary>
    public const float MASK_THICKNESS = 0.0005f;

    /// <summary>
    /// Binds the saved state and finds the item's parts: the model with its collider and masks, the platform areas,
    /// the sprites; makes the depth node. Called once by the item factory right after adding the component.
    /// </summary>
    public virtual void Init(ItemArchiveData data)
    {
        archiveData = data;
        forceStand = data.forceStand;
        if (data.waterHeight != 0 || data.floatY != 0)
        {
            waterHeight = data.waterHeight;
            floatY = data.floatY;
            floatValue = data.floatValue;
            floatRange = data.floatRange;
        }

        model = transform.Find(MODEL);
        if (model != null)
        {
            coll = FindBoxCollider(model);
            var lp = model.localPosition;
            originalModelOffsetX = curModelOffsetX = targetModelOffsetX = lp.X;
            originalModelOffsetY = curModelOffsetY = targetModelOffsetY = lp.Y;
            model.gameObject.layer = LayerConst.ITEM;
            frontMask = model.Find(FRONT_MASK);
            KwemTransform.SetLocalZ(frontMask, -ZAxisConst.ITEM_INSIDE_GAP);
            backMask = model.Find(BACK_MASK);
            KwemTransform.SetLocalZ(backMask, ZAxisConst.ITEM_INSIDE_GAP);
            FindPlatforms(data.itemData);
        }

        depthSystem = new DepthSystem(this, ZAxisConst.ITEM_GAP);
        if (frontMask != null) depthSystem.thickness += MASK_THICKNESS;
        if (backMask != null) depthSystem.thickness += MASK_THICKNESS;

        if (coll != null) coll.isTrigger = false;
        sprites = model != null ? model.GetComponentsInChildren<SpriteRenderer>(true) : Array.Empty<SpriteRenderer>();
    }

    private void FindPlatforms(ItemData row)
    {
        if (model == null) return;
        if (row.canPlaceTypes is { Length: > 0 })
        {
            platforms = null;
            foreach (var child in model.Children)
            {
                if (!child.gameObject.name.StartsWith(PLATFORM, StringComparison.Ordinal)) continue;
                child.gameObject.layer = LayerConst.PLATFORM_CHECK_AREA;
                (platforms ??= new List<Transform>()).Add(child);
                if (row.placeAttachType != 0) continue;
                foreach (var surface in child.Children) surface.gameObject.layer = LayerConst.PLATFORM;
            }
            if (platforms is null) Trace.LogError("物件" + row.id + "未配置平台检测区域");
        }
        else if (row.lieType != 0)
        {
            var bed = model.Find(PLATFORM);
            if (bed != null) bed.gameObject.layer = LayerConst.PLATFORM_CHECK_AREA;
        }
    }

    /// <summary>The first platform check area; else the model.</summary>
    public Transform? GetPlatform() => platforms is { Count: > 0 } ? platforms[0] : model;

    /// <summary>The first platform check area; else the model; else the item itself.</summary>
    public Transform GetPlatformPoint() => GetPlatform() ?? transform;

    public Transform GetPlacePoint() => GetAnchor(PLACE_POINT, " 未配置PlacePoint");

    public virtual Transform GetSitPoint() => GetAnchor(SIT_POINT, " 未配置SitPoint");

    public virtual Transform GetLiePoint() => GetAnchor(LIE_POINT, " 未配置LiePoint");

    public Transform GetStackPoint() => GetAnchor(STACK_POINT, " 未配置StackPoint");

    public virtual Transform GetDestroyPoint() => GetAnchor(DESTROY_POINT, " 未配置DestroyPoint");

    private Transform GetAnchor(string path, string missing)
    {
        var found = model != null ? model.Find(path) : null;
        if (found != null) return found;
        Trace.LogWarning("物件" + ItemId + missing);
        return model ?? transform;
    }

    /// <summary>Collider height at the configured scale; without collider twice the model's local y; 0 without model.</summary>
    public float GetHeight()
    {
        if (model == null) return 0;
        if (coll == null) return model.localPosition.Y * 2;
        return ColliderSize(coll).Y * (itemData?.scale ?? 1);
    }

    /// <summary>Collider area at the configured scale; 0 without collider.</summary>
    public float GetWeight()
    {
        if (coll == null) return 0;
        var size = ColliderSize(coll);
        return size.X * size.Y * (itemData?.scale ?? 1);
    }

    public virtual void SetColliderEnabled(bool val)
    {
        if (coll != null) coll.enabled = val;
    }

    public void SetAllCollidersEnabled(bool val)
    {
        SetColliderEnabled(val);
        SetPlatformColliderEnable(val);
        SetChildsColliderEnabled(val);
    }

    public virtual void SetChildsColliderEnabled(bool val)
    {
        foreach (var child in childItems)
            if (child) child.SetAllCollidersEnabled(val);
    }

    public void SetPlatformEnabled(bool val)
    {
        if (platforms is null) return;
        foreach (var p in platforms)
            if (p) p.gameObject.SetActive(val);
    }

    public void SetPlatformColliderEnable(bool val)
    {
        if (platforms is null) return;
        foreach (var p in platforms)
        {
            if (!p) continue;
            foreach (var c in p.GetComponentsInChildren<Collider2D>(true)) c.enabled = val;
        }
    }
}
