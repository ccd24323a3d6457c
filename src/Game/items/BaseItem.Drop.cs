using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;

namespace Game.Items;

// Finding where an item comes to rest: a platform of an item under it, or the ground below or around it.
public partial class BaseItem
{
    public const float RAY_LENGTH = 20f;
    public const float POINT_QUERY_DISTANCE = 15f;
    public const int MAX_BOX_CAST_SIZE = 100;

    /// <summary>Jump of an item thrown into a trash item: its height and length in seconds, and the shrunk scale.</summary>
    public const float DESTROY_JUMP_HEIGHT = 0.6f;
    public const float DESTROY_TIME = 0.35f;
    public const float DESTROY_SCALE = 0.2f;
    /// <summary>Where the explosion and blink of a combination show, above the new item.</summary>
    public const float COMPOSE_EFFECT_Y = 0.4f;

    /// <summary>
    /// Where a dropped item ends up, the first that takes it: eaten by a mouth; put on a face, head, body or hand;
    /// held; combined with what it touches; thrown into a trash item; placed on a platform or a place point; into
    /// water; else down to the ground below or around it (or, with no ground anywhere, left where it was let go).
    /// </summary>
    public virtual void CheckColls()
    {
        if (ScriptCheckCollsStart()) return;
        if (TryEat()) return;
        if (CanPlaceInFace() && TryComponents(ItemComponentTrigger.Type.Face, t => t.owner.CanPutFace(),
                r => new Vector2(r.putFaceX, r.putFaceY))) return;
        if (CanPlaceInHead() && TryComponents(ItemComponentTrigger.Type.Head, t => t.owner.CanPutHead(this),
                r => null)) return;
        if (CanPlaceInBody() && TryComponents(ItemComponentTrigger.Type.Body, t => t.owner.CanPutBody(),
                r => new Vector2(r.putBodyX, r.putBodyY))) return;
        if (CanPlaceInHand() && TryComponents(ItemComponentTrigger.Type.LeftHand, t => t.owner.CanPutHand(),
                r => new Vector2(r.putHandX, r.putHandY))) return;
        if (CanHoldInHand() && TryHold()) return;
        if (TryCombine()) return;
        if (ScriptCheckCollsEnd()) return;
        if (TryThrowAway()) return;
        // What the item was lifted from never reports an overlap: the item was inside that area before the drag
        // began. So after the areas heard on the way, those under the item are asked too: a thing carried along its
        // bench past a stand that takes only tyres goes back onto the bench instead of dropping to the floor, and a
        // thing tapped where it stands, which heard nothing, stays on its table.
        foreach (var area in PlatformAreasUnder())
            if (!platformColls.Exists(c => c.coll == area.coll)) platformColls.Add(area);
        if (CheckPlatforms(platformColls)) return;
        if (CheckWater(platformColls)) return;
        DropToGround();
    }

    private IEnumerable<ItemComponentTrigger> Triggers()
    {
        foreach (var entry in itemCompColls.ToArray())
        {
            var t = entry?.trigger;
            if (t != null && t.owner != null) yield return t!;
        }
    }

    private bool TryEat()
    {
        if (!CanEat()) return false;
        foreach (var t in Triggers())
        {
            if (t.type != ItemComponentTrigger.Type.Mouth || !t.owner.CanEatThings()) continue;
            var eater = t.owner;
            eater.EatThings(this);
            BeEaten(eater);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Offers the item to the areas of one kind (a hand stands for both hands) whose owner agrees; the first that
    /// takes it eases it to the configured local point. A head's point comes from the row, the pet's without height.
    /// </summary>
    private bool TryComponents(ItemComponentTrigger.Type type, Func<ItemComponentTrigger, bool> ownerAgrees,
        Func<ItemData, Vector2?> localPoint)
    {
        var row = itemData!;
        bool hand = type == ItemComponentTrigger.Type.LeftHand;
        foreach (var t in Triggers())
        {
            bool match = hand ? t.type is ItemComponentTrigger.Type.LeftHand or ItemComponentTrigger.Type.RightHand : t.type == type;
            if (!match || t.OnAttachItem is null || !ownerAgrees(t)) continue;
            if (t.OnAttachItem(this, t) == null) continue;
            var p = localPoint(row) ?? new Vector2(row.putHeadX,
                t.owner.itemData?.scriptType == ItemScriptTypeConst.ANIMAL_B ? 0 : row.putHeadY);
            MoveToLocalPosition(p);
            return true;
        }
        return false;
    }

    /// <summary>Held in a hand: the hand's owner is not asked, but a hand riding on this item never holds it.</summary>
    private bool TryHold()
    {
        var row = itemData!;
        foreach (var t in Triggers())
        {
            if (t.type is not (ItemComponentTrigger.Type.LeftHand or ItemComponentTrigger.Type.RightHand)) continue;
            if (t.OnAttachItem is null || ContainsChild(t.owner)) continue;
            if (t.OnAttachItem(this, t) == null) continue;
            MoveToLocalPosition(new Vector2(row.holdX, row.holdY));
            return true;
        }
        return false;
    }

    /// <summary>
    /// Two items of a combination row, in either order, both free: the touched one turns into the result and drops
    /// where it stood; the dropped one goes.
    /// </summary>
    private bool TryCombine()
    {
        var rows = itemData?.composeData;
        if (rows is not { Count: > 0 } || childItems.Count > 0) return false;
        string own = ItemId;
        foreach (var entry in itemColls.ToArray())
        {
            var other = entry?.item;
            if (other == null || other == this || other!.parentItem != null || other.childItems.Count > 0) continue;
            string id = other.ItemId;
            foreach (var row in rows)
            {
                if (!(row.id1 == own && row.id2 == id || row.id2 == own && row.id1 == id)) continue;
                var made = ItemScene.Current.ChangeItem(other, row.id3);
                if (made == null) return true;
                var at = other.GetPosition();
                made.DropDown(at, true);
                GlobalEventSystem.Fire(new BaseEvent(GameEvent.REMOVE_ITEM, Index));
                var services = ItemServices.Current;
                services.PlaySound(AudioConst.EXPLODE, 0);
                var p = made.GetPosition();
                services.ShowEffect(PathConst.EFFECT + EffectConst.EXPLODE_1, p.X, p.Y + COMPOSE_EFFECT_Y, p.Z - ZAxisConst.ITEM_INSIDE_EFC, 1f);
                services.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, p.X, p.Y + COMPOSE_EFFECT_Y, p.Z - ZAxisConst.ITEM_INSIDE_EFC, 3f);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Into the first trash item touched: it takes the item, which shrinks as it jumps in and is removed when it
    /// lands. While it jumps it takes no touches.
    /// </summary>
    private bool TryThrowAway()
    {
        if (!CanDestory()) return false;
        foreach (var entry in itemColls.ToArray())
        {
            var trash = entry?.item;
            if (trash == null || trash == this || !trash!.CanDestroyItem(this)) continue;
            isDestroy = true;
            SetColliderEnabled(true);
            trash.AttachItem(this, DepthType.Front, AttachType.Place, false);
            zoomAnimType = ZoomAnimType.Static;
            var target = trash.GetDestroyPoint().position + new Vector3(0, 0, -ZAxisConst.ITEM_GAP);
            transform.TweenScale(new Vector3(DESTROY_SCALE, DESTROY_SCALE, 1), DESTROY_TIME);
            transform.TweenJump(target, DESTROY_JUMP_HEIGHT, 1, DESTROY_TIME).OnComplete(() => OnThrownAway(trash));
            return true;
        }
        return false;
    }

    private void OnThrownAway(BaseItem trash)
    {
        // The scene may have been cleared, or the item removed some other way, while it jumped.
        if (!this || archiveData is null || !ItemScene.Exists || ItemScene.Current.GetItem(Index) != this) return;
        if (trash) trash.PlayDestroyShakeAnim();
        ItemServices.Current.PlaySound(AudioConst.DESTROY_1, 0);
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.REMOVE_ITEM, Index));
    }

    /// <summary>
    /// Down to the ground below or around; with no ground anywhere the item stays where it was let go (and says so),
    /// on the scene layer and touchable.
    /// </summary>
    private void DropToGround()
    {
        var pos = GetPosition();
        var start = new Vector2(pos.X, pos.Y);
        if (CheckPlatform(start, LayerConst.GROUND, null, false, true, itemData?.normalAngle ?? 0, true, out var ground))
        {
            FreeFall(start, RestPoint(ground), true);
        }
        else
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            Debug.LogError("物品未找到可以放置的地表" + ItemId + " 地图ID：" + ItemScene.Current.GetMapId() + " 位置：("
                + pos.X.ToString("F2", inv) + ", " + pos.Y.ToString("F2", inv) + ", " + pos.Z.ToString("F2", inv) + ")");
            SetArchiveDataPosition(start);
        }
        ItemScene.Current.AttachItemToLayer(this, ArchiveLayer.SCENE);
    }

    /// <summary>
    /// Into the water of a water item below: the item sinks to its float depth, bobs, and is in water state from now
    /// on, so what it floats at is saved and comes back on reload.
    /// </summary>
    public bool CheckWater(List<ColliderData> list)
    {
        foreach (var entry in list.ToArray())
        {
            var owner = entry?.item;
            if (entry is null || owner == null || owner!.itemData?.scriptType != ItemScriptTypeConst.WATER) continue;
            if (!owner.CanPlaceOnPlatform(this) || !owner.CanPlaceItem(this)) continue;
            float angle = CalculatePlaceAngle(owner);
            var pos = GetPosition();
            if (!CheckPlatform(new Vector2(pos.X, pos.Y), LayerConst.PLATFORM, entry.coll != null ? entry.coll.transform : null,
                    owner.itemData.checkDirType == 0, true, angle, false, out var p)) continue;
            CalculateFloatData(owner, p, angle, false);
            SetArchiveDataPosition(p);
            waterHeight = p.Y;
            owner.AttachItem(this, (DepthType)owner.itemData.placeSortType, AttachType.Place, false);
            InWater(true, p.Y, true);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Drops the item from code: onto a platform whose check area holds the point, when asked, else onto the ground
    /// below or around it. Without ground the item stays where it is.
    /// </summary>
    public void DropDown(Vector3 position, bool needCheckPlatform)
    {
        var p2 = new Vector2(position.X, position.Y);
        if (needCheckPlatform)
        {
            var areas = PlatformAreasAt(position);
            if (CheckPlatforms(areas))
            {
                depthSystem?.SortBaseNode();
                PlayDragRotateAnim(true);
                return;
            }
        }
        if (!CheckPlatform(p2, LayerConst.GROUND, null, false, true, itemData?.normalAngle ?? 0, true, out var ground)) return;
        var from = GetPosition();
        FreeFall(new Vector2(from.X, from.Y), RestPoint(ground), true);
        ItemScene.Current.AttachItemToLayer(this, ArchiveLayer.SCENE);
        depthSystem?.SortBaseNode();
        PlayDragRotateAnim(true);
    }

    /// <summary>
    /// The platform check areas at a point, each once, in the order the drop tries them; never this item's own or
    /// those of what it carries.
    /// </summary>
    private List<ColliderData> PlatformAreasAt(Vector3 position) =>
        PlatformAreas(Physics2D.RaycastAll(new Vector2(position.X, position.Y), Vector2.Zero, POINT_QUERY_DISTANCE, 1 << LayerConst.PLATFORM_CHECK_AREA));

    /// <summary>The platform check areas the item's own collider overlaps now, as a drag would have heard them.</summary>
    private List<ColliderData> PlatformAreasUnder()
    {
        if (coll == null) return PlatformAreasAt(GetPosition());
        var b = coll.bounds;
        var centre = new Vector2(b.center.X, b.center.Y);
        var size = new Vector2(MathF.Max(b.size.X, 0.01f), MathF.Max(b.size.Y, 0.01f));
        var areas = PlatformAreas(Physics2D.BoxCastAll(centre, size, 0, Vector2.Zero, POINT_QUERY_DISTANCE, 1 << LayerConst.PLATFORM_CHECK_AREA));
        // A thing across two pieces side by side, or between two boards of a shelf, goes back onto the area it sits
        // most inside: the one whose middle is nearest its own.
        return areas.OrderBy(a => a.coll != null ? Vector2.DistanceSquared(new Vector2(a.coll.bounds.center.X, a.coll.bounds.center.Y), centre) : float.MaxValue).ToList();
    }

    private List<ColliderData> PlatformAreas(RaycastHit2D[] hits)
    {
        var areas = new List<ColliderData>();
        foreach (var hit in hits)
        {
            var owner = OwnerOfArea(hit.collider);
            if (owner == null || owner == this || ContainsChild(owner) || areas.Exists(a => a.coll == hit.collider)) continue;
            areas.Add(new ColliderData(hit.collider, owner));
        }
        SortCollList(areas);
        return areas;
    }

    /// <summary>The item a platform check area belongs to: the areas hang under their owner's model.</summary>
    public static BaseItem? OwnerOfArea(Collider2D? area)
    {
        var model = area?.transform.parent;
        var root = model?.parent;
        return root?.GetComponent<BaseItem>();
    }

    /// <summary>Tries the platforms of the recorded areas in order; true once the item is placed on one.</summary>
    public bool CheckPlatforms(List<ColliderData> list)
    {
        foreach (var entry in list)
        {
            var owner = entry?.item;
            if (entry is null || owner == null) continue;
            if (!owner!.CanAttatchItem() || !CanPlaceOnItem(owner)) continue;
            var row = owner.itemData;
            if (row is null) continue;
            if (row.placeAttachType == 1)
            {
                if (!owner.CanPlaceOnPoint(this) || !owner.CanPlaceItem(this)) continue;
                if (!owner.AttachItem(this, (DepthType)row.placeSortType, AttachType.PlacePoint, false)) continue;
                var point = owner.GetPlacePoint().position;
                float y = point.Y + (row.type == ItemTypeConst.HANGER ? COAT_HANGER_Y : 0);
                var from = GetPosition();
                FreeFall(new Vector2(from.X, from.Y), new Vector2(point.X, y), true);
                return true;
            }
            if (owner.CanPlaceOnPlatform(this)
                && PlaceOnPlatform(owner, entry.coll != null ? entry.coll.transform : null, false, row.checkDirType == 0))
                return true;
        }
        return false;
    }

    /// <summary>Places the item on a surface of the owner's area below it; with onlyCheckPlace only asks whether the owner accepts it.</summary>
    public bool PlaceOnPlatform(BaseItem? owner, Transform? area, bool onlyCheckPlace, bool onlyCheckDown)
    {
        if (owner == null) return false;
        bool accepted = owner!.CanPlaceItem(this);
        if (!accepted || onlyCheckPlace) return accepted;
        var from = GetPosition();
        var start = new Vector2(from.X, from.Y);
        if (!CheckPlatform(start, LayerConst.PLATFORM, area, onlyCheckDown, true, CalculatePlaceAngle(owner), false, out var p))
            return false;
        FreeFall(start, RestPoint(p), owner.itemData?.placeAnimType != 1);
        owner.AttachItem(this, (DepthType)(owner.itemData?.placeSortType ?? 0), AttachType.Place, false);
        return true;
    }

    /// <summary>
    /// Where the item itself goes so that its bottom rests on a surface point. Standing things have their pivot at
    /// their bottom and go right there; a thing drawn about its middle (a helmet, made to be worn) is raised by what
    /// reaches below its pivot, so it never sinks into the floor.
    /// </summary>
    public Vector2 RestPoint(Vector2 surface)
    {
        if (coll == null || model == null || CalculateAngle() != 0) return surface;
        float scale = itemData?.scale ?? 1;
        float modelScaleY = MathF.Abs(model.localScale.Y);
        float bottom = model.localPosition.Y + (ColliderOffset(coll).Y - ColliderSize(coll).Y / 2) * modelScaleY;
        return bottom < 0 ? new Vector2(surface.X, surface.Y - bottom * scale) : surface;
    }

    /// <summary>
    /// Looks for a resting point on a layer: rays in the sixteen directions (downward ones only when asked), then,
    /// when asked, growing boxes around the start; the first acceptable hit wins.
    /// </summary>
    public bool CheckPlatform(Vector2 start, int layer, Transform? filter, bool onlyCheckDown, bool calPlacePoint,
        float angle, bool needBoxCast, out Vector2 point)
    {
        var examined = new HashSet<Collider2D>();
        int mask = 1 << layer;
        foreach (var dir in checkDirs)
        {
            if (onlyCheckDown && dir.Y >= 0) continue;
            var hits = Physics2D.RaycastAll(start, dir, RAY_LENGTH, mask);
            if (CheckPlatformHits(hits, examined, filter, layer, calPlacePoint, angle, out point)) return true;
        }
        if (needBoxCast)
        {
            for (int size = 2; size <= MAX_BOX_CAST_SIZE; size += 2)
            {
                var hits = Physics2D.BoxCastAll(start, new Vector2(size, size), 0, Vector2.Zero, POINT_QUERY_DISTANCE, mask);
                if (CheckPlatformHits(hits, examined, filter, layer, calPlacePoint, angle, out point)) return true;
            }
        }
        point = Vector2.Zero;
        return false;
    }

    private bool CheckPlatformHits(RaycastHit2D[] hits, HashSet<Collider2D> examined, Transform? filter, int layer,
        bool calPlacePoint, float angle, out Vector2 point)
    {
        foreach (var hit in hits)
        {
            var c = hit.collider;
            if (c == null || !examined.Add(c!)) continue;
            if (filter != null && c!.transform.parent != filter) continue;
            if (GetPlacePoint(hit, layer, calPlacePoint, angle, out point)) return true;
        }
        point = Vector2.Zero;
        return false;
    }

    /// <summary>The resting point a hit offers: the hit point, moved so the item's footprint stays on the box.</summary>
    public bool GetPlacePoint(RaycastHit2D hit, int layer, bool calculatePoint, float angle, out Vector2 point)
    {
        point = SurfacePoint(hit);
        if (!calculatePoint || coll == null || hit.collider is not BoxCollider2D box) return true;
        if (layer != LayerConst.GROUND) return CalculatePlacePoint(point, box, true, true, angle, out point);
        string name = box.gameObject.name;
        if (name.EndsWith("_LR", StringComparison.Ordinal)) return CalculatePlacePoint(point, box, true, true, angle, out point);
        if (name.EndsWith("_L", StringComparison.Ordinal)) return CalculatePlacePoint(point, box, true, false, angle, out point);
        if (name.EndsWith("_R", StringComparison.Ordinal)) return CalculatePlacePoint(point, box, false, true, angle, out point);
        return true;
    }

    /// <summary>
    /// Things rest on top of a surface: a ray that met a box from below, from its side or from inside it (an item
    /// let go under or in the floor) gives the top of the box there, never a point in it.
    /// </summary>
    private static Vector2 SurfacePoint(RaycastHit2D hit)
    {
        if (hit.collider is not BoxCollider2D box || box.transform.rotationZ != 0) return hit.point;
        float top = box.bounds.max.Y;
        return hit.point.Y < top - 1e-3f ? new Vector2(hit.point.X, top) : hit.point;
    }

    /// <summary>
    /// Keeps the item's footprint inside the platform box on the sides asked; false when the item is wider than the
    /// platform. A standing item gets <see cref="forceStand"/>.
    /// </summary>
    public bool CalculatePlacePoint(Vector2 p, BoxCollider2D box, bool checkLeft, bool checkRight, float angle, out Vector2 point)
    {
        point = p;
        if (coll == null) return true;
        var lossy = coll.transform.lossyScale;
        var local = transform.localScale;
        float scale = itemData?.scale ?? 1;
        float sx = MathF.Abs(local.X == 0 ? 0 : lossy.X * scale / local.X);
        float sy = MathF.Abs(local.Y == 0 ? 0 : lossy.Y * scale / local.Y);
        float w = sx * coll.size.X;
        var boxLossy = box.transform.lossyScale;
        float platform = MathF.Abs(box.size.X * boxLossy.X);
        if (w > platform) return false;
        float h = sy * coll.size.Y;
        float left;
        if (angle != 0 && platform >= h)
        {
            left = p.X - h / 2;
        }
        else
        {
            forceStand = true;
            left = p.X - w / 2 + sx * coll.offset.X + sx * originalModelOffsetX;
            h = w;
        }
        float right = left + h;
        float l = box.transform.position.X - platform / 2 + box.offset.X * boxLossy.X;
        float r = l + platform;
        float x = p.X;
        if (left < l && checkLeft) x = p.X + (l - left);
        else if (right > r && checkRight) x = p.X - (right - r);
        point = new Vector2(x, p.Y);
        return true;
    }

    /// <summary>The angle the item rests at on that owner.</summary>
    public float CalculatePlaceAngle(BaseItem owner)
    {
        var row = itemData;
        var ownerRow = owner.itemData;
        if (ownerRow is not null && ownerRow.clrChildAngle) return ownerRow.childAngle;
        if (row is null) return 0;
        if (row.parentAngleTyes is null) return row.normalAngle;
        return AngleOnPlaceTypes(row, ownerRow?.canPlaceTypes) ?? row.normalAngle;
    }

    /// <summary>
    /// Orders recorded contacts: items that must be in front (or ride on one) first, then the nearer collider first;
    /// a stable exchange from the end toward the start.
    /// </summary>
    public virtual void SortCollList(List<ColliderData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            for (int j = list.Count - 1; j > i; j--)
            {
                var a = list[j - 1];
                var b = list[j];
                if (a?.item == null || b?.item == null) continue;
                bool fa = MustBeInFront(a.item!), fb = MustBeInFront(b.item!);
                bool swap = fb && !fa || fb == fa && ColliderZ(b) < ColliderZ(a);
                if (!swap) continue;
                list[j - 1] = b;
                list[j] = a;
            }
        }
    }

    private static bool MustBeInFront(BaseItem item)
    {
        for (BaseItem? i = item; i != null; i = i.parentItem)
            if (i!.itemData?.collForceFront == true) return true;
        return false;
    }

    private static float ColliderZ(ColliderData d) => d.coll != null ? d.coll.transform.position.Z : 0;
}
