/*
 * Checks how a character reacts to items brought to its body, without playing the finger's whole
 * way there. Items are made with just the row flags a test needs, then offered to a named trigger
 * area, attached directly, or handed to EatThings. The results are read from the character's
 * parts: attach points, hand state, face sprites and the visibility of hair and clothes. Timed
 * effects such as eating and curing move on only when the test runs the world, so the checks
 * before and after each Run mark out how long they last.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Tests.Support;
using static Game.Items.BaseItem;
using Type = Game.Items.ItemComponentTrigger.Type;

namespace Game.Tests.Characters;

/// <summary>What other items do to a character: held, worn, put on, eaten; poison and cure; clothes changed.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterCareTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The last value goes into the cup's holdFlip: 1 for the left hand and 2 for the right. It
    /// matches the hand in both cases, so the cup is expected to be mirrored each time.
    /// </summary>
    [Theory]
    [InlineData(Type.LeftHand, AttachType.LeftHandTake, (byte)1)]
    [InlineData(Type.RightHand, AttachType.RightHandTake, (byte)2)]
    public void A_cup_dropped_on_a_hand_is_held_at_its_take_point_and_let_go_again(Type area, AttachType type, byte flipOnThisHand)
    {
        var c = _w.Character();
        var cup = _w.Prop("test_cup_" + flipOnThisHand, r => { r.canHold = true; r.holdAngle = 15; r.holdFlip = flipOnThisHand; });
        var hand = area == Type.LeftHand ? c.leftHand! : c.rightHand!;

        // Offer answers with the transform the area proposes for the item, or null when the
        // character refuses it.
        var under = CharacterWorld.Offer(c, area, cup);
        Assert.Same(hand.takePoint, under);
        Assert.Same(cup, hand.takeItem);
        Assert.Equal(type, cup.attachType);
        Assert.Equal(Hand.State.Take, hand.state);
        Assert.Equal(80, hand.lowerArm!.localRotationZ, 3);
        Assert.Equal(-1, hand.lowerArm.localScale.X);
        Assert.Equal(15, cup.transform.localRotationZ, 3);
        // The flip is kept in the record as dirX -1, and it lasts only while the cup is held:
        // letting go brings it back to 1 below.
        Assert.Equal(-1, cup.archiveData!.dirX);

        // The hand is full: another cup is refused there.
        var second = _w.Prop("test_cup_b", r => r.canHold = true);
        Assert.Null(CharacterWorld.Offer(c, area, second));

        // The world angle, not the local one: the cup loses its parent on release but must not
        // visibly turn.
        float heldAt = cup.transform.rotationZ;
        c.ReleaseAttachItem(cup);
        Assert.Null(hand.takeItem);
        Assert.Null(cup.parentItem);
        Assert.Equal(Hand.State.Default, hand.state);
        Assert.Equal(1, cup.archiveData.dirX);
        Assert.Equal(heldAt, cup.transform.rotationZ, 3);
        // The cup refused before is accepted now that the hand is empty. A refusal yields null
        // here, which fails the comparison.
        Assert.Same(second, CharacterWorld.Offer(c, area, second) is null ? null : hand.takeItem);
    }

    [Fact]
    public void A_hand_reaches_for_what_it_could_hold_while_awake_and_forgets_it_when_it_leaves()
    {
        var c = _w.Character();
        var cup = _w.Prop("test_cup", r => r.canHold = true);
        var area = CharacterWorld.Area(c, Type.LeftHand);
        c.OnComponentEnterTrigger(cup, area);
        Assert.Same(cup, c.leftHand!.targetItem);
        // The arm swings up over time, so it gets a second to reach the following angle.
        _w.Run(1);
        Assert.Equal(Hand.FOLLOW_ITEM_ANGLE, c.leftHand.upperAngle, 3);
        c.OnComponentExitTrigger(cup, area);
        Assert.Null(c.leftHand.targetItem);

        // A sleeping character does not reach: the same cup entering the same area is not taken as
        // a target.
        c.ChangeFaceAnimation(Face.State.Sleep);
        c.OnComponentEnterTrigger(cup, area);
        Assert.Null(c.leftHand.targetItem);
    }

    [Fact]
    public void Hats_glasses_and_body_things_hang_where_they_belong_and_hair_stays_hidden_while_anything_hides_it()
    {
        var c = _w.Character();
        // Hat and glasses both hide the hair. That makes the order of release below matter: the
        // hair may return only when the second of them is off.
        var hat = _w.Prop("test_hat", r => { r.canPutHead = true; r.hideHair = true; r.putHeadY = 0.4f; });
        var glasses = _w.Prop("test_glasses", r => { r.canPutFace = true; r.hideHair = true; r.putFaceY = 0.1f; });
        var badge = _w.Prop("test_badge", r => r.canPutBody = true);

        Assert.Same(c.head!.transform, CharacterWorld.Offer(c, Type.Head, hat));
        Assert.Same(c.head.transform, CharacterWorld.Offer(c, Type.Face, glasses));
        Assert.Same(c.body!.transform, CharacterWorld.Offer(c, Type.Body, badge));
        Assert.Equal((AttachType.PutHead, AttachType.PutFace, AttachType.PutBody), (hat.attachType, glasses.attachType, badge.attachType));
        Assert.False(c.frontHair!.IsVisibled());
        Assert.False(c.backHair!.IsVisibled());

        c.ReleaseAttachItem(hat);
        Assert.False(c.frontHair.IsVisibled(), "the glasses still hide the hair");
        c.ReleaseAttachItem(glasses);
        Assert.True(c.frontHair.IsVisibled());
        Assert.True(c.backHair.IsVisibled());
    }

    [Fact]
    public void Gloves_hide_their_own_arm_sleeve_until_the_last_glove_on_that_arm_comes_off()
    {
        var c = _w.Character();
        // Two gloves on the left arm and one on the right, so that one arm can be bared while the
        // other stays covered.
        Type[] areas = [Type.LeftHand, Type.LeftHand, Type.RightHand];
        var gloves = areas.Select((a, i) => _w.Prop("test_glove_" + i, r => { r.canPutHand = true; r.hideTops = true; r.putHandFlip = true; }))
            .ToArray();
        for (int i = 0; i < gloves.Length; i++)
            Assert.Same(areas[i] == Type.LeftHand ? c.leftHand!.lowerArm : c.rightHand!.lowerArm, CharacterWorld.Offer(c, areas[i], gloves[i]));
        Assert.Equal(AttachType.PutLeftHand, gloves[0].attachType);
        Assert.Equal(AttachType.PutRightHand, gloves[2].attachType);
        // A worn glove does not fill the hand: its state stays Default, where a held cup would
        // make it Take.
        Assert.Equal(Hand.State.Default, c.leftHand!.state);
        Assert.False(c.leftHand.lowerArmClothing!.gameObject.activeSelf);

        c.ReleaseAttachItem(gloves[0]);
        Assert.False(c.leftHand.lowerArmClothing.gameObject.activeSelf, "the second left glove still hides it");
        c.ReleaseAttachItem(gloves[1]);
        Assert.True(c.leftHand.lowerArmClothing.gameObject.activeSelf, "the right glove does not count for the left arm");
        Assert.False(c.rightHand!.lowerArmClothing!.gameObject.activeSelf);
    }

    [Fact]
    public void Leg_things_hide_trouser_legs_and_shoes_on_their_own_leg()
    {
        var c = _w.Character();
        var boot = _w.Prop("test_boot", r => { r.canPutLeg = true; r.hideShoes = true; r.hidePants = true; r.putLegAngle = 5; });
        Assert.Same(c.leftLeg!.lowerLeg, CharacterWorld.Offer(c, Type.LeftLeg, boot));
        // The boot's parent is the leg's attach point, while the offer above answered with the
        // lower leg.
        Assert.Same(c.leftLeg.attachPoint, boot.transform.parent);
        Assert.False(c.leftLeg.shoes!.gameObject.activeSelf);
        Assert.False(c.leftLeg.lowerLegClothing!.gameObject.activeSelf);
        Assert.True(c.rightLeg!.shoes!.gameObject.activeSelf);
        c.ReleaseAttachItem(boot);
        Assert.True(c.leftLeg.shoes.gameObject.activeSelf);
        Assert.True(c.leftLeg.lowerLegClothing.gameObject.activeSelf);
    }

    [Fact]
    public void Attaching_nothing_or_a_thing_already_held_elsewhere_is_refused()
    {
        var c = _w.Character();
        var other = _w.Character("character2");
        var cup = _w.Prop("test_cup", r => r.canHold = true);
        Assert.False(c.AttachItem(null, DepthType.Front, AttachType.LeftHandTake, true));
        // The other character holds the cup first. The refusal that follows must leave both the
        // cup with its holder and this character's hand empty.
        Assert.True(other.AttachItem(cup, DepthType.Front, AttachType.LeftHandTake, true));
        Assert.False(c.AttachItem(cup, DepthType.Front, AttachType.LeftHandTake, true));
        Assert.Null(c.leftHand!.takeItem);
    }

    [Fact]
    public void Food_on_the_mouth_opens_it_and_eating_shows_a_happy_pulsing_face_for_nine_pulses()
    {
        var c = _w.Character();
        var apple = _w.Prop("test_apple", r => r.canEat = true);
        var mouthArea = CharacterWorld.Area(c, Type.Mouth);
        // Food merely near the mouth opens it, and taking it away closes it again; nothing has
        // been eaten yet.
        c.OnComponentEnterTrigger(apple, mouthArea);
        Assert.Equal(Face.MouthState.Open, c.face!.mouthState);
        c.OnComponentExitTrigger(apple, mouthArea);
        Assert.Equal(Face.MouthState.Normal, c.face.mouthState);

        c.EatThings(apple);
        Assert.Equal(Face.State.Eat, c.face.state);
        Assert.Equal(Face.EyeState.Happy, c.face.eyeState);
        Assert.Same(c.face.eyeSprites[(int)Face.EyeState.Happy]!.sprite, c.face.eyeSprite!.sprite);
        Assert.Contains(AudioConst.EAT, _w.Services.Sounds);
        // A few ticks in, the mouth is in the middle of a pulse, so its scale is off 1.
        _w.W.Tick(6);
        Assert.NotEqual(1f, c.face.mouth!.localScale.X);
        // Brackets the length of eating: it is still going on after the six ticks and 1.6 seconds,
        // and over 0.4 seconds later, with the mouth back at scale 1.
        _w.Run(1.6f);
        Assert.Equal(Face.State.Eat, c.face.state);
        _w.Run(0.4f);
        Assert.Equal(Face.State.Default, c.face.state);
        Assert.Equal(Face.EyeState.Normal, c.face.eyeState);
        Assert.Equal(1f, c.face.mouth.localScale.X);
    }

    [Fact]
    public void Poison_makes_the_character_ill_and_a_pill_cures_it_a_second_later_with_a_smile()
    {
        var c = _w.Character();
        var face = c.face!;
        var poison = _w.Prop("test_poison", r => { r.canEat = true; r.isPoison = true; });
        var pill = _w.Prop("test_pill", r => { r.canEat = true; r.type = ItemTypeConst.PILL; });

        // A pill given to a healthy character starts no cure, so the wait stays at 0.
        c.EatThings(pill);
        Assert.Equal(0, c.waitCure);
        c.EatThings(poison);
        Assert.True(c.isIll);
        Assert.Same(face.eyeSprites[(int)Face.EyeState.Ill]!.sprite, face.eyeSprite!.sprite);
        Assert.Same(face.browSprites[(int)Face.BrowState.Ill]!.sprite, face.browSprite!.sprite);
        Assert.Same(face.mouthSprites[(int)Face.MouthState.Ill]!.sprite, face.mouthSprite!.sprite);
        // An ill face can still open its mouth: Open replaces the ill mouth sprite until the mouth
        // goes back to Normal.
        face.ChangeMouthState(Face.MouthState.Open);
        Assert.Same(face.mouthSprites[(int)Face.MouthState.Open]!.sprite, face.mouthSprite.sprite);
        face.ChangeMouthState(Face.MouthState.Normal);
        // Illness does not wear off by itself: the character is still ill after these two seconds.
        _w.Run(2);

        // Tints the head so that the cure can be seen to bring it back to the body's colour.
        c.ChangeHeadColor(new Color32(90, 200, 90, 255));
        c.EatThings(pill);
        // The wait counts down in seconds. At 0.8 the character is still ill, and at 0.8 + 0.3 =
        // 1.1 the cure has come through.
        Assert.Equal(1f, c.waitCure);
        _w.Run(0.8f);
        Assert.True(c.isIll);
        _w.Run(0.3f);
        Assert.False(c.isIll);
        Assert.Equal(Face.State.Happy, face.state);
        Assert.Same(face.eyeSprites[(int)Face.EyeState.Happy]!.sprite, face.eyeSprite.sprite);
        Assert.Same(face.mouthSprites[0]!.sprite, face.mouthSprite.sprite);
        Assert.Equal(c.GetBodyColor(), c.head!.color);
        Assert.Contains(AudioConst.BLINK, _w.Services.Sounds);
        Assert.Contains(_w.Services.Effects, e => e.StartsWith(PathConst.EFFECT + EffectConst.BLINK_1, StringComparison.Ordinal));
        // The smile is timed as well: it shows 1.1 seconds after the pill and has given way to the
        // default face by 3.2.
        _w.Run(2.1f);
        Assert.Equal(Face.State.Default, face.state);
    }

    [Fact]
    public void Poison_cancels_a_pending_cure_and_a_tinted_head_alone_is_cured_by_care()
    {
        var c = _w.Character();
        c.IsIll(true);
        // Starts a cure that the poison then calls off by setting the wait to 0. The 1.5 seconds
        // run below go past the one second a cure takes, so a cure left pending would show.
        c.Cure();
        c.EatThings(_w.Prop("test_poison", r => { r.canEat = true; r.isPoison = true; }));
        Assert.Equal(0, c.waitCure);
        _w.Run(1.5f);
        Assert.True(c.isIll);

        // Neither ill nor tinted, this character has nothing to cure, so Cure leaves the wait at
        // 0.
        var well = _w.Character("character2");
        well.Cure();
        Assert.Equal(0, well.waitCure);
        // This colour and the next differ only in blue. With blue 0 care starts no cure; with blue
        // 90 it does, although the character was never made ill.
        well.ChangeHeadColor(new Color32(0, 200, 0, 255));
        well.Cure();
        Assert.Equal(0, well.waitCure);
        well.ChangeHeadColor(new Color32(0, 200, 90, 255));
        well.Cure();
        Assert.Equal(1, well.waitCure);
    }

    [Fact]
    public void A_bandage_goes_only_where_none_is_yet()
    {
        var c = _w.Character();
        var bandage = _w.Prop("test_bandage", r => { r.scriptType = ItemScriptTypeConst.BANDAGE; r.canPutFace = true; });
        Assert.True(c.CanUseBandage(CharacterWorld.Area(c, Type.Head)));
        Assert.False(c.CanUseBandage(null));
        // The mouth is refused even though no bandage is on yet, as is a missing area.
        Assert.False(c.CanUseBandage(CharacterWorld.Area(c, Type.Mouth)));
        Assert.True(c.AttachItem(bandage, DepthType.Front, AttachType.PutFace, true));
        // A bandage put on the face blocks both the head and the face areas, while the hand is
        // still free to take one.
        Assert.False(c.CanUseBandage(CharacterWorld.Area(c, Type.Head)));
        Assert.False(c.CanUseBandage(CharacterWorld.Area(c, Type.Face)));
        Assert.True(c.CanUseBandage(CharacterWorld.Area(c, Type.LeftHand)));
    }
}
