using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Items;

// Placement, facing and scale, visibility and the archive layer.
public partial class BaseItem
{
    public virtual void SetVisible(bool val) => gameObject.SetActive(val);

    public void SetChildsVisible(bool val)
    {
        foreach (var child in childItems)
            if (child) child.SetVisible(val);
    }

    public virtual void SetPosition(float x, float y, float z) => transform.position = new Vector3(x, y, z);

    public void SetPosition(float x, float y) => SetPosition(x, y, transform.position.Z);

    public void SetPositionX(float x)
    {
        var p = transform.position;
        SetPosition(x, p.Y, p.Z);
    }

    public void SetPositionY(float y)
    {
        var p = transform.position;
        SetPosition(p.X, y, p.Z);
    }

    public void SetLocalPosition(float x, float y) => KwemTransform.SetLocalXY(transform, x, y);

    public Vector3 GetPosition() => this ? transform.position : Vector3.Zero;

    public Vector3 GetLocalPosition() => this ? transform.localPosition : Vector3.Zero;

    /// <summary>
    /// Writes the local scale with the sign of x chosen so that the item faces the way its saved direction says in
    /// the world: a thing on a hand keeps a positive x and mirrors with the hand; a child follows its holder's world
    /// facing; a free item turns from its current sign.
    /// </summary>
    public void SetLocalScale(float x, float y, float z)
    {
        bool front = (archiveData?.dirX ?? 0) >= 0;
        float ax = MathF.Abs(x);
        float sx;
        var parent = transform.parent;
        if (parent is not null)
        {
            if (attachType is AttachType.PutLeftHand or AttachType.PutRightHand) sx = ax;
            else
            {
                float sign = parent.lossyScale.X < 0 ? -1 : 1;
                sx = front ? ax * sign : -ax * sign;
            }
        }
        else
        {
            float sign = transform.localScale.X < 0 ? -1 : 1;
            sx = front ? ax * sign : -ax * sign;
        }
        transform.localScale = new Vector3(sx, y, z);
    }

    /// <summary>Writes local x and y scale as given, without the facing rule.</summary>
    public void SetLocalScale(float x, float y) => KwemTransform.SetLocalScaleXY(transform, x, y);

    public Vector3 GetLocalScale() => transform.localScale;

    /// <summary>Re-applies the current scale with the facing rule.</summary>
    public void ResetLocalScale()
    {
        var s = transform.localScale;
        SetLocalScale(s.X, s.Y, s.Z);
    }

    public void ResetChildScale()
    {
        foreach (var child in childItems)
            if (child) child.ResetLocalScale();
    }

    /// <summary>Turns the item to face front (right) or back (left); nothing when it already does.</summary>
    public virtual void FlipHorizontal(bool turnToFront)
    {
        if (archiveData is null) return;
        if (turnToFront && archiveData.dirX < 0) archiveData.dirX = 1;
        else if (!turnToFront && archiveData.dirX >= 0) archiveData.dirX = -1;
        else return;
        ResetLocalScale();
        ResetChildScale();
    }

    public void SetLocalRotation(float x, float y, float z) => transform.localRotationZ = z;

    public void SetRotation(float x, float y, float z) => transform.rotationZ = z;

    public Vector3 GetLocalRotation() => transform.localEulerAngles;

    public Vector3 GetRotation() => transform.eulerAngles;

    /// <summary>Moves the item under another transform, keeping where it is in the world.</summary>
    public void SetParent(Transform? parent) => transform.SetParent(parent, true);

    /// <summary>Alpha of the sprite on the model object itself.</summary>
    public void SetAlpha(float alpha)
    {
        if (model == null) return;
        KwemTransform.SetSpriteAlpha(model.GetComponent<SpriteRenderer>(), alpha);
    }

    /// <summary>Stores the archive layer and map id, on this item and everything attached to it.</summary>
    public virtual void SetLayer(int layer, int mapId)
    {
        if (archiveData is not null)
        {
            archiveData.layer = layer;
            archiveData.mapId = mapId;
        }
        foreach (var child in childItems)
            if (child) child.SetLayer(layer, mapId);
    }

    /// <summary>What a newly attached child gets: this item's own layer and map id. Carriers give their own.</summary>
    public virtual void SetChildItemLayer(BaseItem? item, int layer, int mapId)
    {
        item?.SetLayer(layer, mapId);
    }

    public void SetArchiveDataPosition(Vector2 point)
    {
        if (archiveData is null) return;
        archiveData.x = point.X;
        archiveData.y = point.Y;
    }

    public void ResetArchiveDataPosition()
    {
        var p = GetPosition();
        SetArchiveDataPosition(new Vector2(p.X, p.Y));
    }

    public void ResetAllArchiveDataPosition()
    {
        ResetArchiveDataPosition();
        foreach (var child in childItems)
            if (child) child.ResetAllArchiveDataPosition();
    }
}
