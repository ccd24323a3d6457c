/*
 * Makes byte tables and checks what a reader got from them, with both sides computed from the same
 * rule. Each layout lists a row's fields in file order with their encodings, and Value turns a
 * field's 1-based position, row and encoding into a predictable value. Table writes the count,
 * then the rows through WriteRow, and scrambles the result. Once the reader under test has parsed
 * those bytes, AssertRow recomputes each value and compares it with the row object, so both calls
 * need the same layout, row number and trueBool.
 */
using System.Reflection;
using Engine;
using Game.Core;

namespace Game.Tests.Model;

/// <summary>
/// Builds table files field by field from a layout written out here in file order, so a reader that takes the
/// fields in another order, or in another encoding, reads values that do not match.
/// </summary>
internal static class TableFixture
{
    /// <summary>
    /// Picks both the value that Value makes and the bytes WriteRow emits, so a new member needs a
    /// case in each.
    /// </summary>
    public enum Enc { S, B, Bo, I, F, IA, SA, C }

    /// <summary>
    /// Position matters as much as name: inserting an entry shifts the expected value of the later
    /// fields, bools aside. Names must match the row class's public fields letter for letter, odd
    /// spellings included, because AssertRow looks them up by reflection.
    /// </summary>
    public static readonly (string Field, Enc Enc)[] ItemLayout =
    [
        ("id", Enc.S), ("type", Enc.B), ("layer", Enc.B), ("name", Enc.S), ("model", Enc.S), ("scale", Enc.F),
        ("scriptType", Enc.I), ("canEat", Enc.Bo), ("canSit", Enc.Bo), ("sitType", Enc.B), ("lieType", Enc.B),
        ("placeType", Enc.I), ("placeAttachType", Enc.I), ("placeSortType", Enc.I), ("canPlaceTypes", Enc.IA),
        ("placeAmount", Enc.I), ("placeAnimType", Enc.B), ("checkDirType", Enc.B), ("onlyAboveCanPlace", Enc.Bo),
        ("canDrag", Enc.Bo), ("dragX", Enc.F), ("dragY", Enc.F), ("dragAngle", Enc.I), ("dragEfc", Enc.S),
        ("dragSound", Enc.SA), ("effect", Enc.S), ("clickSound", Enc.SA), ("quicklyClickSound", Enc.SA),
        ("canHold", Enc.Bo), ("holdX", Enc.F), ("holdY", Enc.F), ("holdAngle", Enc.I), ("holdFlip", Enc.B),
        ("dirX", Enc.I), ("canPutHead", Enc.Bo), ("putHeadX", Enc.F), ("putHeadY", Enc.F), ("putHeadAngle", Enc.I),
        ("hideHair", Enc.Bo), ("hideTops", Enc.Bo), ("hidePants", Enc.Bo), ("hideShoes", Enc.Bo),
        ("canPutFace", Enc.Bo), ("putFaceX", Enc.F), ("putFaceY", Enc.F), ("putFaceAngle", Enc.I),
        ("canPutBody", Enc.Bo), ("putBodyX", Enc.F), ("putBodyY", Enc.F), ("putBodyAngle", Enc.I),
        ("canPutHand", Enc.Bo), ("putHandX", Enc.F), ("putHandY", Enc.F), ("putHandAngle", Enc.I),
        ("putHandFlip", Enc.Bo), ("canPutLeg", Enc.Bo), ("putLegX", Enc.F), ("putLegY", Enc.F),
        ("putLegAngle", Enc.I), ("canDestroy", Enc.Bo), ("headId", Enc.I), ("hairId", Enc.I), ("bodyId", Enc.I),
        ("topsId", Enc.I), ("topsIconId", Enc.I), ("pantsId", Enc.I), ("shoesId", Enc.I), ("browId", Enc.I),
        ("eyeId", Enc.I), ("noseId", Enc.I), ("mouthId", Enc.I), ("featureId", Enc.I), ("normalAngle", Enc.I),
        ("parentAngleTyes", Enc.IA), ("parentAngles", Enc.IA), ("clrChildAngle", Enc.Bo), ("childAngle", Enc.I),
        ("hairColor", Enc.C), ("bodyColor", Enc.C), ("color", Enc.C), ("scriptParams", Enc.S),
        ("createIds", Enc.SA), ("createAmount", Enc.I), ("changeIds", Enc.SA), ("packIds", Enc.SA),
        ("state", Enc.I), ("parmsKey", Enc.SA), ("parmsVal", Enc.SA), ("canFlip", Enc.Bo), ("canBurn", Enc.Bo),
        ("forceStand", Enc.Bo), ("collForceFront", Enc.Bo), ("floatType", Enc.B), ("floatWaterHeight", Enc.F),
        ("floatRange", Enc.F), ("dontPutOtherScene", Enc.Bo), ("canTouch", Enc.Bo), ("lockCamera", Enc.Bo),
        ("isPoison", Enc.Bo), ("holdType", Enc.B),
    ];

    public static readonly (string Field, Enc Enc)[] ComposeLayout = [("id1", Enc.S), ("id2", Enc.S), ("id3", Enc.S)];

    /// <summary>
    /// The prefix names the first two sprite groups while the limb names stay fixed: "tops" gives
    /// topsSprite, topsX, topsY, topsBackSprite and so on, 19 fields in all.
    /// </summary>
    public static (string, Enc)[] ClothingLayout(string part) =>
    [
        ("id", Enc.I), (part + "Sprite", Enc.S), (part + "X", Enc.F), (part + "Y", Enc.F),
        (part + "BackSprite", Enc.S), (part + "BackX", Enc.F), (part + "BackY", Enc.F),
        ("leftUpperSprite", Enc.S), ("leftUpperX", Enc.F), ("leftUpperY", Enc.F),
        ("leftLowerSprite", Enc.S), ("leftLowerX", Enc.F), ("leftLowerY", Enc.F),
        ("rightUpperSprite", Enc.S), ("rightUpperX", Enc.F), ("rightUpperY", Enc.F),
        ("rightLowerSprite", Enc.S), ("rightLowerX", Enc.F), ("rightLowerY", Enc.F),
    ];

    public static readonly (string Field, Enc Enc)[] ShoesLayout =
    [
        ("id", Enc.I), ("leftSprite", Enc.S), ("leftX", Enc.F), ("leftY", Enc.F),
        ("rightSprite", Enc.S), ("rightX", Enc.F), ("rightY", Enc.F),
    ];

    public static readonly (string Field, Enc Enc)[] BodyLayout =
    [
        ("id", Enc.S), ("typeId", Enc.I), ("sprite", Enc.S), ("spriteX", Enc.F), ("spriteY", Enc.F),
    ];

    /// <summary>The value field k (1-based) of row r holds; bools are true only for the field named in trueBool.</summary>
    public static object Value(int k, int r, Enc enc, bool boolValue) => enc switch
    {
        Enc.S => $"f{k}r{r}",
        Enc.B => (byte)(k + r),
        Enc.Bo => boolValue,
        Enc.I => k * 1000 + 7 + r,
        Enc.F => k + 0.25f + r,
        Enc.IA => new[] { k, k + 1 + r },
        Enc.SA => new[] { $"a{k}", $"b{k}r{r}" },
        Enc.C => new Color32((byte)k, (byte)(k + 1), (byte)(k + 2 + r), 255),
        _ => throw new ArgumentOutOfRangeException(nameof(enc)),
    };

    /// <summary>
    /// Index i is passed on as i + 1, because Value counts fields from 1: in row 1, field 3 holds
    /// 3008 as an int, 4.25 as a float and "f3r1" as a string. With trueBool null, every bool is
    /// written false.
    /// </summary>
    public static void WriteRow(Stream s, (string Field, Enc Enc)[] layout, int r, string? trueBool)
    {
        for (int i = 0; i < layout.Length; i++)
        {
            var (field, enc) = layout[i];
            object v = Value(i + 1, r, enc, field == trueBool);
            switch (enc)
            {
                case Enc.S: ParseUtil.WriteString(s, (string)v); break;
                case Enc.B: ParseUtil.WriteByte(s, (byte)v); break;
                case Enc.Bo: ParseUtil.WriteBool(s, (bool)v); break;
                case Enc.I: ParseUtil.WriteInt32(s, (int)v); break;
                case Enc.F: ParseUtil.WriteFloat32(s, (float)v); break;
                case Enc.IA: ParseUtil.WriteArray(s, (int[])v); break;
                case Enc.SA: ParseUtil.WriteArray(s, (string[])v); break;
                // Three bytes go out and alpha does not, yet Value expects alpha 255, so a reader
                // has to supply that alpha itself to pass AssertRow.
                case Enc.C:
                    var c = (Color32)v;
                    ParseUtil.WriteByte(s, c.r);
                    ParseUtil.WriteByte(s, c.g);
                    ParseUtil.WriteByte(s, c.b);
                    break;
            }
        }
    }

    /// <summary>A table file as packed: the count with its third byte scrambled, then the rows.</summary>
    public static byte[] Table((string Field, Enc Enc)[] layout, int rows, string? trueBool = null, int? count = null)
    {
        var s = new MemoryStream();
        // A count given by the caller changes the header alone, so a table can announce 5 rows and
        // carry 2.
        ParseUtil.WriteInt32(s, count ?? rows);
        for (int r = 0; r < rows; r++) WriteRow(s, layout, r, trueBool);
        return Scramble(s.ToArray());
    }

    /// <summary>
    /// Works on a clone, leaving the caller's array as it was. XOR undoes itself, so a second pass
    /// restores the plain bytes; an array too short to reach the offset comes back unchanged.
    /// </summary>
    public static byte[] Scramble(byte[] plain)
    {
        var b = (byte[])plain.Clone();
        if (b.Length > ConfigTables.COUNT_BYTE_OFFSET) b[ConfigTables.COUNT_BYTE_OFFSET] ^= ConfigTables.COUNT_BYTE_KEY;
        return b;
    }

    /// <summary>Checks every field of the row against the values the fixture wrote for it.</summary>
    public static void AssertRow(object row, (string Field, Enc Enc)[] layout, int r, string? trueBool)
    {
        for (int i = 0; i < layout.Length; i++)
        {
            var (field, enc) = layout[i];
            // GetField finds public fields by case-sensitive name; a missing one throws here
            // instead of failing as a value mismatch.
            FieldInfo f = row.GetType().GetField(field) ?? throw new InvalidOperationException("no field " + field);
            object expected = Value(i + 1, r, enc, field == trueBool);
            object? actual = f.GetValue(row);
            // Arrays have reference equality, so they are compared element by element, length
            // included. Other values go through boxed Equals, which also demands the same type: an
            // int 5 does not equal a byte 5. Floats need no tolerance, since k + 0.25 + r is exact
            // at these sizes.
            if (expected is Array ea)
                Assert.True(actual is Array aa && aa.Cast<object>().SequenceEqual(ea.Cast<object>()), $"field {i + 1} {field}");
            else
                Assert.True(expected.Equals(actual), $"field {i + 1} {field}: expected {expected}, read {actual}");
        }
    }
}
