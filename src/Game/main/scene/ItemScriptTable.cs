using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Main;

/// <summary>
/// The item factory's table: which behaviour class each script type of an item row gets. Every kind of the game has
/// a row; a kind whose class is not written yet builds a plain <see cref="BaseItem"/>, so every map loads, and
/// <see cref="Bind{T}"/> puts the class in its place. A script type without a row logs and builds a plain item.
/// </summary>
public static class ItemScriptTable
{
    /// <summary>Every script type with a behaviour of its own, with the name of its class.</summary>
    public static readonly IReadOnlyList<(int ScriptType, string ClassName)> Kinds =
    [
        (0, "BaseItem"), (1, "CharacterItem"), (2, "PaintBoardItem"), (4, "BoardEraserItem"), (7, "ContainerItem"),
        (14, "ClothingItem"), (15, "ShoesItem"), (21, "FanItem"), (24, "CarItem"), (25, "TyreItem"), (28, "GrillItem"),
        (30, "FoodItem"), (32, "PackingBoxItem"), (36, "CupItem"), (37, "WaterDispenserItem"), (46, "ScissorItem"),
        (49, "TrashcanItem"), (51, "DragModelItem"), (54, "IDPlatformItem"), (55, "ClosestoolItem"), (56, "OvenItem"),
        (58, "FaucetItem"), (59, "BreadMakerItem"), (62, "SuitcaseItem"), (64, "ShowerNozzleItem"), (75, "ClockAItem"),
        (76, "LampItem"), (77, "ClickChangerItem"), (79, "ClickShowItem"), (80, "ToothBrushItem"), (84, "TVItem"),
        (86, "SpeakerItem"), (89, "WaterBottleItem"), (91, "BurnItem"), (93, "BeverageItem"), (95, "RopeItem"),
        (96, "BreathingMachineItem"), (101, "CopyingMachineItem"), (103, "ItemCreatorItem"), (105, "WaterPotItem"),
        (107, "RotateItem"), (122, "BandageItem"), (137, "LinkRopeItem"), (142, "PaintBrushItem"), (145, "KettleItem"),
        (151, "SwingItem"), (159, "InfusionSupportItem"), (160, "InfusionBagItem"), (161, "InfusionBraceletItem"),
        (162, "TissueBoxBItem"), (167, "ThermometerBItem"), (173, "OperationECGItem"), (220, "AnimalBItem"),
        (222, "TreadmillItem"), (225, "ClickSwingItem"), (250, "ItemCreatorCItem"), (256, "DishItem"),
        (281, "RecorderItem"), (283, "DragModelBItem"), (287, "AlarmBellItem"), (293, "RecorderBItem"),
        (298, "ClickFloatItem"), (299, "FireSourceItem"), (300, "FirePointItem"), (301, "WindMillItem"),
        (308, "ClickChangerCItem"), (311, "ClickChangerDItem"), (314, "WaterLeakPointItem"),
        (315, "FixWaterLeakToolItem"), (316, "CanBreakWindowItem"), (317, "ClickChangerEItem"), (318, "ExplodeItem"),
        (319, "ClickChangerFItem"), (320, "ContainerCItem"), (321, "FireEngineItem"), (322, "FireEngineContainerAItem"),
        (323, "FireEngineContainerBItem"), (324, "ClickChangerGItem"), (325, "ElectricBoxItem"),
        (326, "FireEngineLiftMachineAItem"), (327, "FireEngineLiftMachineBItem"), (328, "FireEngineMoveSwitchItem"),
        (329, "FireEnginePipeItem"), (330, "FireEnginePipeSwitchItem"), (331, "SceneTransferAItem"),
        (332, "FireAlarmConsoleItem"), (333, "TouchDownShowItem"), (334, "RecorderCItem"), (335, "ExtinguisherItem"),
        (336, "WeightLiftingMachineItem"), (337, "WeightLiftingMachineComponentItem"), (338, "FireEngineDoorItem"),
        (339, "ChangeCharacterFaceItem"), (340, "ScriptTypePlatformItem"), (341, "ElectricLeakSwitchItem"),
        (342, "ShakePlatformItem"),
    ];

    private static readonly Func<GameObject, BaseItem> Plain = static go => go.AddComponent<BaseItem>();

    /// <summary>The kinds whose behaviour class is written, each with its class.</summary>
    private static readonly Dictionary<int, Func<GameObject, BaseItem>> Written = new()
    {
        [ItemScriptTypeConst.CHARACTER] = static go => go.AddComponent<CharacterItem>(),
        [ItemScriptTypeConst.ANIMAL_B] = static go => go.AddComponent<AnimalBItem>(),
        [ItemScriptTypeConst.FAN] = static go => go.AddComponent<FanItem>(),
        [ItemScriptTypeConst.LAMP] = static go => go.AddComponent<LampItem>(),
        [ItemScriptTypeConst.TV] = static go => go.AddComponent<TVItem>(),
        [ItemScriptTypeConst.SPEAKER] = static go => go.AddComponent<SpeakerItem>(),
        [ItemScriptTypeConst.TRASHCAN] = static go => go.AddComponent<TrashcanItem>(),
        [ItemScriptTypeConst.CLOSESTOOL] = static go => go.AddComponent<ClosestoolItem>(),
        [ItemScriptTypeConst.ID_PLATFORM] = static go => go.AddComponent<IDPlatformItem>(),
        [ItemScriptTypeConst.SCRIPT_TYPE_PLATFORM] = static go => go.AddComponent<ScriptTypePlatformItem>(),
        [ItemScriptTypeConst.SHAKE_PLATFORM] = static go => go.AddComponent<ShakePlatformItem>(),
        [ItemScriptTypeConst.DRAG_MODEL] = static go => go.AddComponent<DragModelItem>(),
        [ItemScriptTypeConst.DRAG_MODEL_B] = static go => go.AddComponent<DragModelBItem>(),
        [ItemScriptTypeConst.ELECTRIC_BOX] = static go => go.AddComponent<ElectricBoxItem>(),
        [ItemScriptTypeConst.ELECTRIC_LEAK_SWITCH] = static go => go.AddComponent<ElectricLeakSwitchItem>(),
        [ItemScriptTypeConst.WATER_DISPENSER] = static go => go.AddComponent<WaterDispenserItem>(),
        [ItemScriptTypeConst.FAUCET] = static go => go.AddComponent<FaucetItem>(),
        [ItemScriptTypeConst.SHOWER_NOZZLE] = static go => go.AddComponent<ShowerNozzleItem>(),
        [ItemScriptTypeConst.WATER_BOTTLE] = static go => go.AddComponent<WaterBottleItem>(),
        [ItemScriptTypeConst.WATERPOT] = static go => go.AddComponent<WaterPotItem>(),
        [ItemScriptTypeConst.WATER_LEAK_POINT] = static go => go.AddComponent<WaterLeakPointItem>(),
        [ItemScriptTypeConst.FIX_WATER_LEAK_TOOL] = static go => go.AddComponent<FixWaterLeakToolItem>(),
        [ItemScriptTypeConst.CAR] = static go => go.AddComponent<CarItem>(),
        [ItemScriptTypeConst.TYRE] = static go => go.AddComponent<TyreItem>(),
    };

    private static readonly Dictionary<int, Func<GameObject, BaseItem>> Builders = NewBuilders();

    private static Dictionary<int, Func<GameObject, BaseItem>> NewBuilders()
    {
        var d = new Dictionary<int, Func<GameObject, BaseItem>>();
        foreach (var (type, _) in Kinds) d[type] = Default(type);
        return d;
    }

    private static Func<GameObject, BaseItem> Default(int type) => Written.TryGetValue(type, out var build) ? build : Plain;

    /// <summary>Whether the script type has a row of its own.</summary>
    public static bool IsKnown(int scriptType) => Builders.ContainsKey(scriptType);

    /// <summary>Puts a behaviour class in a kind's row; only kinds of the table can be bound.</summary>
    public static void Bind<T>(int scriptType) where T : BaseItem, new()
    {
        if (!Builders.ContainsKey(scriptType))
            throw new ArgumentOutOfRangeException(nameof(scriptType), scriptType, "not a kind of the item table");
        Builders[scriptType] = static go => go.AddComponent<T>();
    }

    /// <summary>Every kind back to its written class, or to the plain item.</summary>
    public static void ResetBindings()
    {
        foreach (var (type, _) in Kinds) Builders[type] = Default(type);
    }

    /// <summary>Adds the behaviour of the script type to the object; an unknown type logs and gets the plain item.</summary>
    public static BaseItem AddBehaviour(GameObject go, int scriptType, string itemId)
    {
        if (Builders.TryGetValue(scriptType, out var build)) return build(go);
        Trace.LogError("无法找到的脚本类型：" + scriptType + " 物件ID：" + itemId);
        return Plain(go);
    }
}
