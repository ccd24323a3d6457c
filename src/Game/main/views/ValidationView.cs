using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>
/// The grown-up check in front of the list of other apps: the year of birth typed on a number pad. A year that makes
/// the player 14 to 120 years old opens the list; any other shakes the picture and closes the check.
/// </summary>
public class ValidationView : BaseView
{
    public const int MIN_AGE = 14, MAX_AGE = 120;

    /// <summary>The purpose that opens the list of other apps after a passed check.</summary>
    public const int TYPE_PROMO = 3;

    public SceneController clr;
    public int validationType;
    public Text[] numTxts = Array.Empty<Text>();
    public int curNumIndex;

    private Transform? _mask;
    private Transform? _icon;
    private bool _decided;

    public ValidationView(SceneController clr) : base("prefabs/ui/validationview", "ValidationView", UIManager.Instance.uiLayer)
    {
        this.clr = clr;
    }

    public override void OnLoaded()
    {
        if (TextOf(Need("TxtVerify")) is { } verify) verify.text = TextConst.TEXT_3 ?? "";
        if (TextOf(Need("TxtTips")) is { } tips) tips.text = TextConst.TEXT_4 ?? "";
        // The close button first: whatever else is missing, the player can always leave.
        ZoomButton(Need("BtnClose"), Close);

        var year = Need("Year");
        if (year != null)
        {
            var slots = new List<Text>();
            foreach (var child in year!.Children)
                if (child.gameObject.GetComponent<Text>() is { } t)
                {
                    t.text = "";
                    slots.Add(t);
                }
            numTxts = slots.ToArray();
        }
        var nums = Need("Nums");
        if (nums != null)
            foreach (var key in nums!.Children.ToArray())
            {
                var keyName = key.name;
                On(key, EventTriggerType.PointerClick, _ => OnKey(keyName));
            }
        _mask = Need("Mask");
        _icon = Need("Icon");
        KwemTransform.SetObjectActive(_mask, false);
    }

    private void Close() => clr.OCValidationView(false, true, 0);

    /// <summary>A key of the pad: a digit fills the next slot, "X" clears the last one.</summary>
    public void OnKey(string key)
    {
        if (_decided || !Alive) return;
        ViewAudio.PlaySound(AudioConst.BTN_1);
        if (key == "X")
        {
            if (curNumIndex >= 1)
            {
                curNumIndex--;
                if (curNumIndex < numTxts.Length) numTxts[curNumIndex].text = "";
            }
            return;
        }
        if (curNumIndex < numTxts.Length) numTxts[curNumIndex].text = key;
        curNumIndex++;
        if (curNumIndex == 4) ValidateAge(GetYear());
    }

    /// <summary>The typed digits as a year; 0 when they do not make a number.</summary>
    public int GetYear()
    {
        var joined = string.Concat(numTxts.Select(t => t.text));
        return int.TryParse(joined, NumberStyles.None, CultureInfo.InvariantCulture, out var y) ? y : 0;
    }

    /// <summary>Whether a year of birth passes in a given current year: an age of 14 to 120.</summary>
    public static bool Passes(int currentYear, int year)
    {
        int age = currentYear - year;
        return age >= MIN_AGE && age <= MAX_AGE;
    }

    public void ValidateAge(int year)
    {
        if (_decided) return;
        _decided = true;
        if (_mask != null)
        {
            _mask!.SetAsLastSibling();
            _mask.gameObject.SetActive(true);
        }
        var today = World.Current.Platform.LocalNow.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture);
        int currentYear = int.Parse(today.Split(':')[0], CultureInfo.InvariantCulture);
        Client.Instance.StartCoroutine(Passes(currentYear, year) ? Passed() : Failed());
    }

    private IEnumerator Passed()
    {
        yield return new WaitForSeconds(0.5f);
        if (!Alive) yield break;
        if (validationType == TYPE_PROMO) clr.OCPromoView(true, false);
        Close();
    }

    private IEnumerator Failed()
    {
        var end = new WaitForEndOfFrame();
        var rt = _icon == null ? null : _icon!.gameObject.GetComponent<RectTransform>();
        var start = rt?.anchoredPosition ?? Vector2.Zero;
        float timer = 0;
        const float amplitude = 10;
        while (timer < 4)
        {
            yield return end;
            if (!Alive) yield break;
            timer += 5 * Time.deltaTime;
            float a = timer - MathF.Floor(timer);
            float w = a <= 0.5f ? 2 * a : 2 * (1 - a);
            float x = ((int)MathF.Floor(timer) % 2 == 0) ? start.X + amplitude * w : start.X - amplitude * w;
            if (rt is not null) rt.anchoredPosition = new Vector2(x, start.Y);
        }
        if (rt is not null) rt.anchoredPosition = start;
        yield return new WaitForSeconds(0.4f);
        if (!Alive) yield break;
        Close();
    }
}
