using Engine;
using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Main;

// Loading a map: template, character sprites, the records and the drawer, carrier templates, item models, effect
// pools, then the items. Every stage goes on when its loads are done, when it has nothing to load, and when a load
// fails (logged and counted as done), so a map with missing parts still finishes loading.
public sealed partial class Scene
{
    public static readonly string[] PRELOAD_EFFECTS =
        [EffectConst.ELECTRIC_2, EffectConst.WATER_WAVE, EffectConst.WATER_FALL, EffectConst.EXPLODE_1, EffectConst.BLINK_1];

    // Grows with every load started; completions of an earlier load are ignored.
    private int _loadSerial;

    /// <summary>Starts loading a map and returns at once; the controller hears when it is done.</summary>
    public void InitMap(MapData data)
    {
        map ??= new Map(services.assets);
        InitData();
        // The character model lets go of the character sprites before the item models drawn with them are loaded.
        services.assets?.HoldReleasedSprites();
        mapData = data;
        map.mapId = data.id;
        map.Bind(LoadEvent.LOAD_COMPLETE, OnMapLoaded);
        Guard("地图模板", () => map.Init(), () => map.Build(null));
    }

    /// <summary>
    /// Starts getting a map's atlas pages ready while the cover of the change to it fades in, so its load finds them
    /// unpacked instead of unpacking them in its first frame. The pages of what every map load builds besides its own
    /// template (the character model and the drawer the first time, the effect pools) start with them, and a worker
    /// reads ahead every other bundle the load will open, with the pages of the item models' sprites.
    /// </summary>
    public void PrepareMap(MapData data) => Guard("地图预备", () =>
    {
        var assets = services.assets;
        if (assets is null) return;
        assets.ForgetReadAhead();
        assets.PrepareSprites(Map.TemplatePath(data.id));
        assets.PrepareCharacterSprites();
        // The drawer is built once per scene; a later change would only keep its sprites open for nothing.
        if (storageBox is null && services.createStorageBox is not null) assets.PrepareSprites(StorageBox.TEMPLATE_PATH);
        foreach (var name in PRELOAD_EFFECTS) assets.PrepareSprites(PathConst.EFFECT + name);
        // Every load builds its drawer again (the scene change clears the last one), so its template is read ahead.
        assets.ReadAhead(new MapReadAhead(model, data, services.createStorageBox is not null, items));
    }, null);

    /// <summary>A change that will not open the map prepared for lets go of what was read ahead for it.</summary>
    public void ForgetPreparedMap() => services.assets?.ForgetReadAhead();

    /// <summary>Forgets everything of the last load (the items' objects are not destroyed here).</summary>
    public void InitData()
    {
        _loadSerial++;
        services.assets?.CloseHeldSprites();
        foreach (var loader in modelLoaderDic.Values) loader.Destroy();
        DepthManager.Instance.Clear();
        needLoadItemIds.Clear();
        _queuedIds.Clear();
        modelLoaderDic.Clear();
        preLoadRess.Clear();
        items.Clear();
        _itemByIndex.Clear();
        openLamps.Clear();
        archiveContainerLoadList.Clear();
        model.InitData();
        needLoadResNum = 0;
        sunPercent = 0;
        lampLight = 0;
        canTouch = false;
        canPlay = false;
        isGameStart = false;
        foreach (var t in touchEvtDatas) t.Init(false);
        ResetTouchState();
    }

    private void OnMapLoaded(BaseEvent evt)
    {
        int serial = _loadSerial;
        var assets = services.assets;
        if (assets is null)
        {
            OnCharacterResourcesLoaded(serial);
            return;
        }
        Guard("角色资源", () => assets.LoadCharacterResources(() => OnCharacterResourcesLoaded(serial)),
            () => OnCharacterResourcesLoaded(serial));
    }

    private void OnCharacterResourcesLoaded(int serial)
    {
        if (serial != _loadSerial || serial == _characterSerial) return;
        _characterSerial = serial;
        model.LoadArchiveData(map!.mapId);
        if (storageBox is not null || services.createStorageBox is null)
        {
            OnMapComplete(serial);
            return;
        }
        var box = services.createStorageBox();
        storageBox = box;
        void Done(BaseEvent evt)
        {
            box.UnBind(LoadEvent.LOAD_COMPLETE, Done);
            box.UnBind(LoadEvent.LOAD_ERROR, Done);
            if (evt.eventName == LoadEvent.LOAD_ERROR) Debug.LogError("储物箱加载失败");
            OnMapComplete(serial);
        }
        box.Bind(LoadEvent.LOAD_COMPLETE, Done);
        box.Bind(LoadEvent.LOAD_ERROR, Done);
        Guard("储物箱", () => box.Init(), () => OnMapComplete(serial));
    }

    private int _characterSerial = -1;
    private int _mapCompleteSerial = -1;

    private void OnMapComplete(int serial)
    {
        if (serial != _loadSerial || serial == _mapCompleteSerial) return;
        _mapCompleteSerial = serial;
        var m = map!;
        m.UnBind(LoadEvent.LOAD_COMPLETE, OnMapLoaded);
        var camera = CameraManager.Instance;
        camera.SetBorderRight(m.sceneLayerBorder);
        camera.ResetPosition();
        DepthManager.Instance.Init(new DepthSystem(m.sceneLayer!), new DepthSystem(m.distLayer!),
            new DepthSystem(storageBox?.storageBox ?? m.map!));
        storageBox?.SetScreenWidth(camera.wSize);
        Guard("物件列表", BuildLoadLists, null);
        LoadNextCarrierTemplate(serial);
    }

    /// <summary>Carrier templates, one at a time; then the models.</summary>
    private void LoadNextCarrierTemplate(int serial)
    {
        if (serial != _loadSerial) return;
        if (archiveContainerLoadList.Count == 0 || services.assets is null)
        {
            archiveContainerLoadList.Clear();
            StartModelLoads(serial);
            return;
        }
        int index = archiveContainerLoadList[0];
        archiveContainerLoadList.RemoveAt(0);
        var carrier = model.archiveContainerData[index];
        var loader = services.assets.CreateLoader(carrier.templatePath, carrier.templateName, false);
        loader.parameters = carrier.layer;
        bool done = false;
        void Finished(BaseEvent evt)
        {
            if (done) return;
            done = true;
            if (evt.eventName == LoadEvent.LOAD_COMPLETE && loader.resource is GameObject template)
            {
                Guard("载具模板", () =>
                {
                    var instance = EngineObject.Instantiate(template);
                    instance.SetActive(true);
                    AddItemModelLoader(instance.transform, (int)loader.parameters!);
                    EngineObject.Destroy(instance);
                }, null);
            }
            else
            {
                Debug.LogError("资源加载失败：" + carrier.templatePath);
            }
            loader.Destroy();
            LoadNextCarrierTemplate(serial);
        }
        loader.Bind(LoadEvent.LOAD_COMPLETE, Finished);
        loader.Bind(LoadEvent.LOAD_ERROR, Finished);
        Guard("载具模板", loader.Load, () => Finished(new BaseEvent(LoadEvent.LOAD_ERROR)));
    }

    private void StartModelLoads(int serial)
    {
        var loaders = modelLoaderDic.ToArray();
        needLoadResNum = loaders.Length;
        if (needLoadResNum == 0)
        {
            OnModelsLoaded(serial);
            return;
        }
        foreach (var (modelName, loader) in loaders)
            StartCounted(loader, serial, PathConst.MODEL + modelName, null, () => OnModelsLoaded(serial));
    }

    private void OnModelsLoaded(int serial)
    {
        if (serial != _loadSerial) return;
        needLoadItemIds.Clear();
        _queuedIds.Clear();
        StartEffectPreloads(serial);
    }

    private void StartEffectPreloads(int serial)
    {
        foreach (var name in PRELOAD_EFFECTS) AddPreloadEffect(name);
        var paths = preLoadRess.ToArray();
        needLoadResNum = paths.Length;
        if (needLoadResNum == 0 || services.assets is null)
        {
            needLoadResNum = 0;
            Finish(serial);
            return;
        }
        foreach (var path in paths)
        {
            string resourceName = path[(path.LastIndexOf('/') + 1)..] + ".prefab";
            var loader = services.assets.CreateLoader(path, resourceName, true);
            StartCounted(loader, serial, path, l =>
            {
                if (l.resource is GameObject template) GamePoolManager.Instance.InitTemplatePool(path, template, 1, 50, 1, 10);
                l.Destroy();
            }, () => Finish(serial));
        }
    }

    /// <summary>
    /// Starts one load of a stage whose count is already set: a completion or a failure counts it down once, and
    /// the last one moves the chain on.
    /// </summary>
    private void StartCounted(ISceneLoader loader, int serial, string path, Action<ISceneLoader>? onLoaded, Action onStageDone)
    {
        bool counted = false;
        void CountDown(BaseEvent evt)
        {
            if (counted || serial != _loadSerial) return;
            counted = true;
            if (evt.eventName == LoadEvent.LOAD_ERROR)
            {
                Debug.LogError("资源加载失败：" + path);
                if (onLoaded is not null) loader.Destroy();
            }
            else if (onLoaded is not null)
            {
                Guard(path, () => onLoaded(loader), null);
            }
            needLoadResNum--;
            if (needLoadResNum == 0) onStageDone();
        }
        loader.Bind(LoadEvent.LOAD_COMPLETE, CountDown);
        loader.Bind(LoadEvent.LOAD_ERROR, CountDown);
        Guard(path, loader.Load, () => CountDown(new BaseEvent(LoadEvent.LOAD_ERROR)));
    }

    private void Finish(int serial)
    {
        if (serial != _loadSerial) return;
        CameraManager.Instance.SetPositionX(model.cameraX);
        Guard("物件初始化", InitItems, null);
        Guard("资源释放", () =>
        {
            services.assets?.CloseHeldSprites();
            services.assets?.ForgetReadAhead();
            services.assets?.ClearAssets(false);
        }, null);
        clr?.OnSceneInitComplete();
        isGameStart = true;
        canPlay = true;
    }

    /// <summary>Runs one step of the load; a step that throws is logged and its fallback runs, so the chain goes on.</summary>
    private static void Guard(string what, Action step, Action? fallback)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Debug.LogError(what + "加载异常：" + e.Message);
            fallback?.Invoke();
        }
    }
}
