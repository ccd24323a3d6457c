using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using static Game.Items.ItemMotionMath;

namespace Game.Items;

// Floating: water shaders on the sprites, the water line at the surface and the bob.
public partial class BaseItem
{
    public const string NO_UNDER_WATER = "NoUnderWater";

    /// <summary>In water state and held by a water item.</summary>
    public bool ParentIsWater() =>
        inWater && parentItem && parentItem!.itemData?.scriptType == ItemScriptTypeConst.WATER;

    /// <summary>Enters or leaves water state, with everything attached; nothing when already in that state.</summary>
    public void InWater(bool val, float newWaterHeight, bool needWaterLine)
    {
        if (val == inWater) return;
        inWater = val;
        waterHeight = newWaterHeight;
        if (val)
        {
            ChangeShader(ShaderType.Water);
            SetShaderWaterHeight(waterHeight);
            if (needWaterLine && ParentIsWater()) AddWaterLine();
            if (archiveData is not null) archiveData.y = waterHeight;
        }
        else
        {
            ChangeShader(ShaderType.Default);
            RemoveWaterLine();
            floatRange = 0;
            waterHeight = 0;
            floatValue = 0;
            floatY = 0;
        }
        foreach (var child in childItems)
            if (child) child.InWater(val, waterHeight, true);
    }

    /// <summary>Swaps every sprite between the lit shaders and their water versions; other shaders stay.</summary>
    public void ChangeShader(ShaderType type)
    {
        var services = ItemServices.Current;
        foreach (var sprite in sprites)
        {
            if (!sprite) continue;
            string current = sprite.sharedMaterial.shader.name;
            string? target = type == ShaderType.Water
                ? current switch { ShaderConst.Lit => ShaderConst.WATER, ShaderConst.FILL => ShaderConst.WATER_FILL, _ => null }
                : current switch { ShaderConst.WATER => ShaderConst.Lit, ShaderConst.WATER_FILL => ShaderConst.FILL, _ => null };
            if (target is null) continue;
            var shader = services.GetShader(target);
            if (shader is null) continue;
            sprite.material.shader = shader;
        }
    }

    public void SetShaderWaterHeight(float height)
    {
        foreach (var sprite in sprites)
            if (sprite) sprite.material.SetFloat("_WaterHeight", height);
    }

    /// <summary>Shows the water line at the surface; only for floaters that show one and only once.</summary>
    public virtual void AddWaterLine()
    {
        if (waterLine != null) return;
        byte floatType = itemData?.floatType ?? 0;
        if (floatType != 0 && floatType != 2) return;
        waterLine = ItemServices.Current.Spawn(PathConst.EFFECT + EffectConst.WATER_WAVE);
        if (waterLine == null) return;
        waterLine.position = new Vector3(archiveData?.x ?? GetPosition().X, waterHeight, 0);
        waterLine.localScale = new Vector3(CalculateWaterLineScale(), 1, 1);
    }

    public void UpdateWaterLine()
    {
        if (waterLine == null) return;
        waterLine.position = new Vector3(GetPosition().X, waterHeight, 0);
    }

    public void RemoveWaterLine()
    {
        if (waterLine != null) ItemServices.Current.Despawn(waterLine);
        waterLine = null;
    }

    /// <summary>The water line's width: the item's size across the surface at its configured scale, widened.</summary>
    public float CalculateWaterLineScale()
    {
        if (coll == null) return 0;
        return WaterLineScale(ConfiguredSize(CalculateAngle() != 0 ? 1 : 0));
    }

    /// <summary>
    /// The collider's size on one axis (0 x, 1 y) in world units at the configured scale, that is without the zoom
    /// of a touch.
    /// </summary>
    private float ConfiguredSize(int axis)
    {
        if (coll == null) return 0;
        var lossy = coll.transform.lossyScale;
        var local = transform.localScale;
        var size = ColliderSize(coll);
        float scale = itemData?.scale ?? 1;
        float l = axis == 0 ? local.X : local.Y;
        if (l == 0) return 0;
        return axis == 0
            ? MathF.Abs(lossy.X * scale / l * size.X)
            : MathF.Abs(lossy.Y * scale / l * size.Y);
    }

    /// <summary>Sinks the item to its float position below the surface point and starts its bob.</summary>
    public void CalculateFloatData(BaseItem water, Vector2 p, float placeAngle, bool isMute)
    {
        float size = ConfiguredSize(placeAngle != 0 ? 0 : 1);
        bool deep = !(water.itemData?.scriptParams ?? "").Contains(NO_UNDER_WATER) && itemData?.floatType == 1;
        (floatRange, floatY) = FloatData(size, p.Y, deep, itemData?.floatRange ?? 0);
        var from = GetPosition();
        FreeFall(new Vector2(from.X, from.Y), new Vector2(p.X, floatY), false);
        floatValue = MathF.PI;
        isMuteInWater = isMute;
    }

    /// <summary>The water line shows at the surface while the item is at or below it.</summary>
    protected void UpdateWaterLineStep()
    {
        if (waterLine == null) return;
        bool under = GetPosition().Y <= waterHeight;
        if (under)
        {
            KwemTransform.SetY(waterLine, waterHeight);
            KwemTransform.SetObjectActive(waterLine, true);
        }
        else
        {
            KwemTransform.SetObjectActive(waterLine, false);
        }
    }
}
