using System.Numerics;
using Engine;
using Game.Items;

namespace Game.Main;

/// <summary>
/// The services the scene works with, bound by the game at start-up. The scene takes the current set when it is
/// created. Depth layers and the light have working stand-ins; without bound assets no map can load, and without a
/// drawer factory a map loads without its storage drawer.
/// </summary>
public sealed class SceneServices
{
    private static SceneServices? _current;

    public static SceneServices Current
    {
        get => _current ??= new SceneServices();
        set => _current = value;
    }

    /// <summary>Back to the stand-ins, for a fresh start.</summary>
    public static void Reset() => _current = null;

    public ISceneAssets? assets;
    public ISceneDepthLayers depth = new DepthLayers();
    public ISceneCamera camera = new PlainSceneCamera();
    public ISceneLight light = new GlobalSceneLight();
    public ISceneAudio audio = new SilentSceneAudio();
    public IScenePools pools = new NoScenePools();
    public Func<IStorageBox>? createStorageBox;
}

/// <summary>Three depth roots, each its own base node.</summary>
public sealed class DepthLayers : ISceneDepthLayers
{
    public DepthSystem? sceneLayer, distLayer, storageBoxLayer;

    public void Init(DepthSystem scene, DepthSystem dist, DepthSystem storageBox)
    {
        sceneLayer = AsRoot(scene);
        distLayer = AsRoot(dist);
        storageBoxLayer = AsRoot(storageBox);
    }

    private static DepthSystem AsRoot(DepthSystem node)
    {
        node.SetBaseNode(node);
        return node;
    }

    public void AddToSceneLayer(DepthSystem node, DepthType depthType) => sceneLayer?.AddChildNode(node, depthType, false);
    public void AddToDistLayer(DepthSystem node, DepthType depthType) => distLayer?.AddChildNode(node, depthType, false);
    public void AddToStorageBoxLayer(DepthSystem node, DepthType depthType) => storageBoxLayer?.AddChildNode(node, depthType, false);
    public void SortSceneLayer(bool updatePosition) => sceneLayer?.SortSelf(updatePosition);
    public void SortDistLayer(bool updatePosition) => distLayer?.SortSelf(updatePosition);
    public void SortStorageBoxLayer(bool updatePosition) => storageBoxLayer?.SortSelf(updatePosition);

    public void Clear()
    {
        sceneLayer = null;
        distLayer = null;
    }
}

/// <summary>Blends the global scene light colour between its darkest and its full value.</summary>
public sealed class GlobalSceneLight : ISceneLight
{
    public static readonly Color MinSceneLightColor = new(0.28f, 0.32f, 0.40f, 1f);
    public static readonly Color MaxSceneLightColor = new(1f, 1f, 1f, 1f);

    public float sceneLightVal;
    public Color sceneLightColor = MaxSceneLightColor;

    /// <summary>The colour of a light value, clamped to 0..1 and blended channel by channel.</summary>
    public static Color ColorOf(float value)
    {
        float t = Mathf.Clamp01(value);
        var a = MinSceneLightColor;
        var b = MaxSceneLightColor;
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public void SetSceneLight(float value)
    {
        sceneLightVal = value;
        sceneLightColor = ColorOf(value);
        ShaderGlobals.SetGlobalColor(Shader.SceneLightColor, sceneLightColor);
    }
}

/// <summary>Moves the main camera, if there is one, within a right border; the view is 10.24 units high.</summary>
public sealed class PlainSceneCamera : ISceneCamera
{
    public const float HALF_HEIGHT = 5.12f;
    public const float CAMERA_Z = -6f;

    private float _x, _y, _maxX;

    public float wSize
    {
        get
        {
            var p = World.Current.Platform;
            return p.ScreenHeight == 0 ? HALF_HEIGHT : (float)p.ScreenWidth / p.ScreenHeight * HALF_HEIGHT;
        }
    }

    public float X => _x;

    public void SetBorderRight(float right) => _maxX = right - wSize;

    public void ResetPosition() => Place(wSize, HALF_HEIGHT);

    public void SetPositionX(float x)
    {
        float min = wSize;
        Place(x < min ? min : x > _maxX ? _maxX : x, _y);
    }

    private void Place(float x, float y)
    {
        _x = x;
        _y = y;
        var cam = Camera.main;
        if (cam) cam!.transform.position = new Vector3(x, y, CAMERA_Z);
    }
}

public sealed class SilentSceneAudio : ISceneAudio
{
    public void Clear() { }
    public void UpdateAudioPlayers(float cameraX) { }
}

public sealed class NoScenePools : IScenePools
{
    public void InitTemplatePool(string path, GameObject template, int preloadAmount, int limitAmount, int cullAbove, int cullMaxPerPass) { }
    public void ClearTemplatePool() { }
}
