using Engine;

namespace Game.Core;

/// <summary>
/// A sprite flip-book on its object's sprite renderer: advances one frame per interval while playing, forward or
/// backward, looping or stopping on the last frame it reaches. The frames are counted once, when it is created.
/// </summary>
public class FrameAnimation : Behaviour
{
    public SpriteRenderer? sprite;
    public int curFrame;

    /// <summary>The last frame index; -1 for an empty atlas, which never animates.</summary>
    public int maxFrame;

    public bool isReversed;
    public float timer;
    public AtlasData? assets;
    public float interval = 0.2f;
    public bool isLoop;
    public bool isPlaying;
    public int stepNum;

    protected override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>();
        maxFrame = (assets?.sprites.Count ?? 0) - 1;
    }

    /// <summary>Plays forward from frame 0; frame 0 itself is not redrawn, so the first change is frame 1 after one interval.</summary>
    public void Play(bool loop)
    {
        curFrame = 0;
        isPlaying = true;
        isLoop = loop;
        isReversed = false;
    }

    public void PlayReversed()
    {
        isPlaying = true;
        isReversed = true;
    }

    public void Continue() => isPlaying = true;

    public void Stop() => isPlaying = false;

    public void IsLoop(bool loop) => isLoop = loop;

    public void JumpToFrame(int frame)
    {
        if (maxFrame < 0) return;
        curFrame = Math.Clamp(frame, 0, maxFrame);
        Show();
    }

    public void GotoFirstFrame() => JumpToFrame(0);

    public void GotoLastFrame() => JumpToFrame(maxFrame);

    protected override void Update()
    {
        if (!isPlaying || maxFrame < 0) return;
        timer += Time.deltaTime;
        if (!float.IsFinite(timer)) timer = 0;
        if (!(interval > 0))
        {
            // No interval to divide by: one frame per update, and no time to carry.
            stepNum = 1;
            timer = 0;
            Advance();
            Show();
            return;
        }
        stepNum = (int)MathF.Min(MathF.Floor(timer / interval), int.MaxValue / 2);
        if (stepNum < 1) return;
        int count = maxFrame + 1;
        if (isLoop && stepNum > 2 * count)
        {
            // Whole laps end where they began; only the time they took is taken off.
            int keep = count + stepNum % count;
            timer -= interval * (stepNum - keep);
            stepNum = keep;
        }
        for (int i = 0; i < stepNum && isPlaying; i++)
        {
            Advance();
            Show();
            timer -= interval;
        }
    }

    private void Advance()
    {
        if (!isReversed)
        {
            curFrame++;
            if (isLoop)
            {
                if (curFrame > maxFrame) curFrame = 0;
            }
            else if (curFrame >= maxFrame)
            {
                curFrame = maxFrame;
                isPlaying = false;
            }
        }
        else
        {
            curFrame--;
            if (isLoop)
            {
                if (curFrame < 0) curFrame = maxFrame;
            }
            else if (curFrame <= 0)
            {
                curFrame = 0;
                isPlaying = false;
            }
        }
    }

    private void Show()
    {
        var frames = assets?.sprites;
        if (sprite == null || frames is null || curFrame < 0 || curFrame >= frames.Count) return;
        sprite.sprite = frames[curFrame];
    }
}
