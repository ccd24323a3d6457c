/*
 * Runs four numeric readings, a looping sound and a trace animation from one on/off flag. Init
 * finds the display parts under the model and shows zeros. The mask and the infusion line then
 * switch the monitor through IsRunning, which seeds or clears the numbers. While the flag is set,
 * AfterFrameUpdate lets the numbers drift, and both paths end in ShowAll, which draws them through
 * SetNumber.
 */
using System.Globalization;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A heart monitor with four two-digit readings and a trace: it runs while a breathing mask or an infusion line is on
/// a character, the readings wandering a little five times a second. Nothing of it is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.OPERATION_ECG)]
public class OperationECGItem : BaseItem
{
    public static readonly int MIN_NUM = 0;
    public static readonly int MAX_NUM = 99;
    /// <summary>How often the readings change while running, in seconds.</summary>
    public const float STEP_TIME = 0.2f;
    public const string ECG = "ECG";

    public bool isRunning;
    public float timer;
    public int num1, num2, num3, num4;
    public Transform? num1Trans, num2Trans, num3Trans, num4Trans;
    /// <summary>
    /// Digit renderers by reading, filled on first use in SetNumber. A missing digit is kept as
    /// null, so it is not searched for again.
    /// </summary>
    public Dictionary<Transform, (SpriteRenderer? tens, SpriteRenderer? units)> numDic = new();
    public SpriteAssets? spriteAssets;
    public FrameAnimation? ecg;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        if (model == null) return;
        num1Trans = model.Find("Num1");
        num2Trans = model.Find("Num2");
        num3Trans = model.Find("Num3");
        num4Trans = model.Find("Num4");
        spriteAssets = model.GetComponent<SpriteAssets>();
        var trace = model.Find(ECG);
        ecg = trace != null ? trace.GetComponent<FrameAnimation>() : null;
        ShowAll();
    }

    public void IsRunning(bool val)
    {
        // A repeated call with the same value changes nothing, so a running monitor keeps its
        // readings and its sound is not restarted.
        if (val == isRunning) return;
        isRunning = val;
        if (val)
        {
            num1 = Rand.Range(10, 30);
            num2 = Rand.Range(30, 60);
            num3 = Rand.Range(60, 90);
            num4 = Rand.Range(10, 89);
            if (ecg != null)
            {
                ecg.GotoFirstFrame();
                ecg.Play(false);
            }
            PlayAudio(AudioConst.ECG, true);
        }
        else
        {
            num1 = num2 = num3 = num4 = 0;
            if (ecg != null)
            {
                ecg.GotoFirstFrame();
                ecg.Stop();
            }
            RemoveAudioPlayer();
        }
        ShowAll();
        // Counting restarts here, so the seeded readings stand for a full STEP_TIME before the
        // first change.
        timer = 0;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isRunning || archiveData is null) return;
        timer += World.Time.deltaTime;
        if (timer < STEP_TIME) return;
        // Time beyond STEP_TIME is dropped, so a long frame still makes one step, not several.
        timer = 0;
        num1 = Step(num1);
        num2 = Step(num2);
        num3 = Step(num3);
        num4 = Step(num4);
        ShowAll();
    }

    /// <summary>
    /// The clamp keeps a reading within the two digits SetNumber can show: 99 with a positive
    /// change stays 99.
    /// </summary>
    private static int Step(int n) => Math.Clamp(n + Rand.Range(-2, 3), MIN_NUM, MAX_NUM);

    private void ShowAll()
    {
        SetNumber(num1, num1Trans);
        SetNumber(num2, num2Trans);
        SetNumber(num3, num3Trans);
        SetNumber(num4, num4Trans);
    }

    /// <summary>Shows a reading as two digits, the tens on the child "0" and the units on "1".</summary>
    public void SetNumber(int n, Transform? reading)
    {
        if (reading == null) return;
        if (!numDic.TryGetValue(reading, out var digits))
        {
            digits = (Digit(reading, "0"), Digit(reading, "1"));
            numDic[reading] = digits;
        }
        string text = n.ToString(CultureInfo.InvariantCulture);
        // Expects 0 to 99: 7 gives "0" and "7", 42 gives "4" and "2". The strings are the sprite
        // names looked up below.
        string tens = n < 10 ? "0" : text[..1], units = n < 10 ? text : text.Substring(1, 1);
        if (digits.tens != null) digits.tens.sprite = spriteAssets != null ? spriteAssets.GetSprite(tens) : null;
        if (digits.units != null) digits.units.sprite = spriteAssets != null ? spriteAssets.GetSprite(units) : null;
    }

    private static SpriteRenderer? Digit(Transform reading, string name)
    {
        var t = reading.Find(name);
        return t != null ? t.GetComponent<SpriteRenderer>() : null;
    }
}
