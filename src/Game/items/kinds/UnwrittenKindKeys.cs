using static Game.Items.RecordKey;
using S = Game.Const.ItemScriptTypeConst;

namespace Game.Items;

/// <summary>
/// The saved keys of the kinds whose behaviour class is not written yet, so their records read back whole until
/// it is. Writing the class moves its line here onto its <see cref="ItemKindAttribute"/>; a script type may not be
/// both here and on a class (registering such a class throws).
/// </summary>
public static class UnwrittenKindKeys
{
    public static readonly IReadOnlyDictionary<int, RecordKey[]> Keys = new Dictionary<int, RecordKey[]>
    {
        [S.SLIDING_DOOR] = [ModelX],
        [S.CLOTHING_MACHINE] = [IntParam1],
        [S.PUSH_PULL_CABINET] = [IntParam1, IntParam2],
        [S.WATER_PIPE] = [ModelX, ModelY],
        [S.GASHAPON_MACHINE] = [IntList],
        [S.TREASURE_KEY] = [IntList],
        [S.TREASURE_KEY_BOX] = [IntParam1],
        [S.FACE_LIFT_MACHINE] = [FaceIds],
        [S.SCANNER] = [ModelX, ModelY],
        [S.SCANNER_DISPLAYER] = [ModelX, ModelY],
        [S.CURTAIN_B] = [ModelX, ModelY],
        [S.QUEUING_MACHINE] = [IntList],
        [S.HEIGHT_MACHINE] = [ModelX, ModelY],
        [S.EYE_MACHINE_DISPLAYER] = [FloatParam1, FloatParam2],
        [S.BABY] = [IntParam1, HeadId, TopsId, BodyId, FaceIds, BodyColor, ItemColor],
        [S.OPERATION_MACHINE] = [ModelX, ModelY],
        [S.ELEMENT_CREATOR] = [IntList],
        [S.TEST_TUBE] = [FloatParam1, BodyColor],
        [S.COLOURLESS_CUP] = [FloatParam1],
        [S.TELESCOPE] = [IntParam1],
        [S.ISLAND_DOOR] = [IntParam1],
        [S.IMAGE_DATA] = [Pixels, IntParam1, IntParam2],
        [S.MASK_MAKER] = [IntList],
        [S.COMPONENT_MASK] = [IntList],
        [S.VIDICON] = [FloatParam1],
        [S.COTTON_CANDY] = [FloatParam1],
        [S.FOOD_CUP] = [FloatParam1, BodyColor],
        [S.DRAG_HORIZONTAL_MOVE] = [FloatParam1],
        [S.CAMERA_E] = [IntParam1, IntParam2],
        [S.HAIR_MACHINE_B_A] = [HairColor],
        [S.FACE_LIFT_MACHINE_B] = [FaceIds],
        [S.PROJECTOR] = [IntParam1],
        [S.DRAG_HORIZONTAL_MOVE_B] = [IntParam1, FloatParam1],
    };
}
