/*
 * Runs a two-phase cycle on one timer: while isBreath is false, time counts down the wait, and
 * once it is true, time counts up through the fade. Start picks the component to colour from type
 * and sets the first wait.
 */
using Engine;

namespace Game.Core;

/// <summary>
/// A slow glow on a sprite or an interface image: waits, then fades from full to its lowest alpha and back over two
/// seconds, and waits again.
/// </summary>
public class BreathObject : Behaviour
{
    public enum Type
    {
        Sprite = 0,
        UIImage = 1,
    }

    public SpriteRenderer? sprite;
    public Image? image;
    public float time;
    public bool isBreath;
    public Type type;
    public bool isRandom = true;
    public float delayTime;
    public float intervalTime;
    public float minAlpha;
    public float maxAlpha = 1f;
    public float minResetTime = 2f;
    public float maxResetTime = 5f;

    protected override void Start()
    {
        if (type == Type.UIImage) image = GetComponent<Image>();
        else sprite = GetComponent<SpriteRenderer>();
        time = isRandom ? Rand.Range(minResetTime, maxResetTime) : delayTime;
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (!isBreath)
        {
            time -= dt;
            if (time <= 0)
            {
                // The fade reads time as its progress, so it must begin at 0.
                time = 0;
                isBreath = true;
            }
            return;
        }
        time += dt;
        if (time >= 2f)
        {
            SetAlpha(1f);
            isBreath = false;
            // With isRandom off, delayTime serves only the first wait and intervalTime the later
            // ones.
            time = isRandom ? Rand.Range(minResetTime, maxResetTime) : intervalTime;
            return;
        }
        // Falls from 1 to 0, then rises again: with alphas 0.2 to 1, time 0.5 gives 0.6, time 1
        // gives 0.2 and time 1.5 gives 0.6.
        float v = time < 1f ? 1f - time : time - 1f;
        SetAlpha(minAlpha + Mathf.Clamp01(v) * (maxAlpha - minAlpha));
    }

    private void SetAlpha(float alpha)
    {
        var c = new Color(1, 1, 1, alpha);
        if (type == Type.UIImage)
        {
            if (image != null) image.color = c;
        }
        else if (sprite != null) sprite.color = c;
    }
}
