using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>
/// The loaded map template: its scene layer with the items, border, sounds and background, its distant layer and its
/// ground. Fires "load.load_complete" on itself when the template is in place; a template that fails to load or
/// lacks its layers still completes, with empty layers made in their place, so the scene never waits for it.
/// </summary>
public sealed class Map : EventObject
{
    public const string ROOT_NAME = "Map";
    public const string SCENE_LAYER = "SceneLayer";
    public const string DIST_LAYER = "DistLayer";
    public const string ITEM = "Item";
    public const string BORDER = "Border";
    public const string AUDIO = "Audio";
    public const string TEXTURE = "Texture";
    public const string TEXTURE_FRONT = "Texture/Front";
    public const string GROUND = "Ground";

    public int mapId;
    public Transform? map;
    public Transform? sceneLayer;
    public Transform? sceneLayerItem;
    public Transform? sceneLayerAudio;
    public Transform? sceneLyaerFront;
    /// <summary>World x of the scene's right edge.</summary>
    public float sceneLayerBorder;
    public Transform? distLayer;
    public Transform? distLayerItem;
    public Transform? groundTrans;

    private readonly ISceneAssets? _assets;
    private ISceneLoader? _loader;

    public Map(ISceneAssets? assets)
    {
        _assets = assets;
        name = "Map";
    }

    public static string TemplatePath(int mapId) => "prefabs/map/map" + mapId;

    public static string TemplateName(int mapId) => "Map" + mapId + ".prefab";

    public override void Init()
    {
        if (_assets is null)
        {
            Debug.LogError("地图" + mapId + "无法加载：no asset loader is bound");
            Build(null);
            return;
        }
        // A map asked to load again while loading drops the first load.
        DropLoader();
        _loader = _assets.CreateLoader(TemplatePath(mapId), TemplateName(mapId), false);
        _loader.Bind(LoadEvent.LOAD_COMPLETE, OnLoaded);
        _loader.Bind(LoadEvent.LOAD_ERROR, OnLoadError);
        _loader.Load();
    }

    private void OnLoaded(BaseEvent evt)
    {
        if (evt.sender != _loader) return;
        var template = _loader?.resource as GameObject;
        DropLoader();
        Build(template);
    }

    private void OnLoadError(BaseEvent evt)
    {
        if (evt.sender != _loader) return;
        Debug.LogError("地图加载失败：" + TemplatePath(mapId));
        DropLoader();
        Build(null);
    }

    private void DropLoader()
    {
        if (_loader is null) return;
        _loader.UnBind(LoadEvent.LOAD_COMPLETE, OnLoaded);
        _loader.UnBind(LoadEvent.LOAD_ERROR, OnLoadError);
        _loader.Destroy();
        _loader = null;
    }

    /// <summary>Instantiates the template (or an empty map) and finds its parts.</summary>
    public void Build(GameObject? template)
    {
        GameObject root;
        try
        {
            root = template != null ? EngineObject.Instantiate(template) : new GameObject(ROOT_NAME);
        }
        catch (Exception e)
        {
            Debug.LogError("地图" + mapId + "模板异常：" + e.Message);
            root = new GameObject(ROOT_NAME);
        }
        root.name = ROOT_NAME;
        root.SetActive(true);
        map = root.transform;
        map.localPosition = Vector3.Zero;

        sceneLayer = Require(map, SCENE_LAYER);
        sceneLayer.position = new Vector3(0, 0, ZAxisConst.SCENE_LAYER_Z);
        sceneLayerItem = Require(sceneLayer, ITEM);
        var border = sceneLayer.Find(BORDER);
        sceneLayerBorder = border != null ? border.position.X : 0;
        sceneLayerAudio = sceneLayer.Find(AUDIO);
        var texture = sceneLayer.Find(TEXTURE);
        if (texture != null) texture.position = new Vector3(0, 0, ZAxisConst.SCENE_LAYER_TEXTURE_Z);
        sceneLyaerFront = sceneLayer.Find(TEXTURE_FRONT);
        if (sceneLyaerFront != null) sceneLyaerFront.position = new Vector3(0, 0, ZAxisConst.SCENE_LAYER_Z);
        distLayer = Require(map, DIST_LAYER);
        distLayerItem = Require(distLayer, ITEM);
        groundTrans = map.Find(GROUND);
        Fire(new BaseEvent(LoadEvent.LOAD_COMPLETE));
    }

    private Transform Require(Transform parent, string child)
    {
        var t = parent.Find(child);
        if (t != null) return t;
        Debug.LogError("地图" + mapId + "缺少节点：" + child);
        var made = new GameObject(parent.gameObject.World, child).transform;
        made.SetParent(parent, false);
        return made;
    }

    /// <summary>Kept for the map's layers following the camera; the layers do not move.</summary>
    public void UpdateLayerPosition(float scale)
    {
    }

    public void ClearMap()
    {
        if (map != null) EngineObject.Destroy(map.gameObject);
        map = null;
    }
}
