using Engine;
using Game.Const;

namespace Game.Core;

// The character sprite model: body, face, hair and clothing sprites of every character are taken from its lists.
public partial class AssetBundleManager
{
    public const string CHARACTER_MODEL = "characterresmodel";

    private static readonly string[] CharacterModels = { CHARACTER_MODEL };

    /// <summary>An inactive copy of the character sprite model once loaded; none before, or when it could not be.</summary>
    public GameObject? characterResModel;

    public List<Sprite?>? clothingSprites, bodySprites, faceSprites, hairSprites;

    /// <summary>Character-model loads still outstanding.</summary>
    public int needLoadResNum;

    /// <summary>
    /// Makes the character sprite model available and fires "load.load_complete" on the manager when it is, at once
    /// when it already is. A model that fails to load is logged and the event still comes, without the model, so a
    /// map load waiting on it goes on.
    /// </summary>
    public void LoadCharacterResources()
    {
        if (characterResModel is not null)
        {
            Fire(new BaseEvent(LoadEvent.LOAD_COMPLETE));
            return;
        }
        // A load already under way fires the event for every caller when it ends.
        if (needLoadResNum > 0) return;
        var loaders = new List<ResourceLoader>();
        foreach (var model in CharacterModels)
        {
            var loader = new ResourceLoader(PathConst.MODEL + model, model + ".prefab", false);
            loader.Bind(LoadEvent.LOAD_COMPLETE, OnCharacterResLoaded);
            loader.Bind(LoadEvent.LOAD_ERROR, OnCharacterResFailed);
            needLoadResNum++;
            loaders.Add(loader);
        }
        foreach (var loader in loaders) loader.Load();
    }

    private void OnCharacterResLoaded(BaseEvent evt)
    {
        var loader = (ResourceLoader)evt.sender!;
        needLoadResNum--;
        if (loader.resourceName!.Contains(CHARACTER_MODEL, StringComparison.Ordinal) && loader.resource is GameObject template)
        {
            var copy = EngineObject.Instantiate(template);
            copy.SetActive(false);
            characterResModel = copy;
            clothingSprites = SpriteListOf(copy, "Clothing");
            bodySprites = SpriteListOf(copy, "Body");
            faceSprites = SpriteListOf(copy, "Face");
            hairSprites = SpriteListOf(copy, "Hair");
        }
        loader.Destroy();
        if (needLoadResNum <= 0) Fire(new BaseEvent(LoadEvent.LOAD_COMPLETE));
    }

    private void OnCharacterResFailed(BaseEvent evt)
    {
        var loader = (ResourceLoader)evt.sender!;
        needLoadResNum--;
        Trace.LogWarning("资源加载失败：" + loader.path);
        if (needLoadResNum <= 0) Fire(new BaseEvent(LoadEvent.LOAD_COMPLETE));
    }

    private static List<Sprite?>? SpriteListOf(GameObject model, string child)
    {
        var list = model.transform.Find(child)?.gameObject.GetComponent<ISpriteListSource>()?.SpriteList?.sprites;
        if (list is null) Trace.LogWarning($"{CHARACTER_MODEL}: \"{child}\" has no sprite list");
        return list;
    }

    public Sprite? GetClothingSprite(string? id) => string.IsNullOrEmpty(id) ? null : Find(clothingSprites, id);
    public Sprite? GetFaceSprite(string? id) => Find(faceSprites, id);
    public Sprite? GetHairSprite(string? id) => Find(hairSprites, id);
    public Sprite? GetBodySprite(string? id) => Find(bodySprites, id);

    /// <summary>There are no tops icons; always none.</summary>
    public Sprite? GetTopsIcon(string? id) => null;

    private static Sprite? Find(List<Sprite?>? list, string? id)
    {
        if (list is null || id is null) return null;
        foreach (var s in list)
            if (s is not null && s.name == id) return s;
        return null;
    }
}
