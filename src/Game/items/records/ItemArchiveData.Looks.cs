using Engine;

namespace Game.Main;

public sealed partial class ItemArchiveData
{
    /// <summary>
    /// The values only characters and a few kinds carry (a look's part ids, hair and skin colours, the place on the
    /// town map). A town holds thousands of records and few of these, so they wait in an object of their own, made
    /// by the first write of something other than the default; until then every one of them reads as its default.
    /// Anything that copies a record must copy this object too (<see cref="Looks.Copy"/>), or the copy and the
    /// record would change together.
    /// </summary>
    internal sealed class Looks
    {
        public int headId, hairId, bodyId, topsId, topsIconId, pantsId, shoesId, browId, eyeId, noseId, mouthId, featureId;
        public Color32 hairColor, bodyColor;
        public float mapX, mapY;

        public Looks Copy() => (Looks)MemberwiseClone();
    }

    internal Looks? looks;

    private Looks Made => looks ??= new Looks();

    // A default written to a record without looks leaves it without.
    private bool Keeps(int v) => v != 0 || looks != null;
    private bool Keeps(Color32 v) => v != default || looks != null;
    private bool Keeps(float v) => BitConverter.SingleToInt32Bits(v) != 0 || looks != null;

    public int headId { get => looks?.headId ?? 0; set { if (Keeps(value)) Made.headId = value; } }
    public int hairId { get => looks?.hairId ?? 0; set { if (Keeps(value)) Made.hairId = value; } }
    public int bodyId { get => looks?.bodyId ?? 0; set { if (Keeps(value)) Made.bodyId = value; } }
    public int topsId { get => looks?.topsId ?? 0; set { if (Keeps(value)) Made.topsId = value; } }
    public int topsIconId { get => looks?.topsIconId ?? 0; set { if (Keeps(value)) Made.topsIconId = value; } }
    public int pantsId { get => looks?.pantsId ?? 0; set { if (Keeps(value)) Made.pantsId = value; } }
    public int shoesId { get => looks?.shoesId ?? 0; set { if (Keeps(value)) Made.shoesId = value; } }
    public int browId { get => looks?.browId ?? 0; set { if (Keeps(value)) Made.browId = value; } }
    public int eyeId { get => looks?.eyeId ?? 0; set { if (Keeps(value)) Made.eyeId = value; } }
    public int noseId { get => looks?.noseId ?? 0; set { if (Keeps(value)) Made.noseId = value; } }
    public int mouthId { get => looks?.mouthId ?? 0; set { if (Keeps(value)) Made.mouthId = value; } }
    public int featureId { get => looks?.featureId ?? 0; set { if (Keeps(value)) Made.featureId = value; } }
    public Color32 hairColor { get => looks?.hairColor ?? default; set { if (Keeps(value)) Made.hairColor = value; } }
    public Color32 bodyColor { get => looks?.bodyColor ?? default; set { if (Keeps(value)) Made.bodyColor = value; } }
    /// <summary>-0 is not the default: it is kept, as the save writes it differently.</summary>
    public float mapX { get => looks?.mapX ?? 0; set { if (Keeps(value)) Made.mapX = value; } }
    public float mapY { get => looks?.mapY ?? 0; set { if (Keeps(value)) Made.mapY = value; } }
}
