using System.Collections;
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>
/// The loading cover: fades in over the screen, says so ("game.loading_view_appear") once it covers it, and fades out
/// once the controller reports the new screen ready, first its icon alone, then icon and cover together; when it is
/// gone it asks the controller to destroy it. While it exists its group takes every touch.
/// </summary>
public class LoadingView : BaseView
{
    public SceneController clr;
    public CanvasGroup? canvasGroup;
    public float canvasAlpha = 1f;
    public Transform? iconTrans;
    public CanvasGroup? iconCanvas;
    public float iconAlpha = 1f;
    public bool isAppear;
    public float appearSpeed;
    public bool isClosing;

    public LoadingView(SceneController clr) : base("prefabs/ui/loadingview", "LoadingView", UIManager.Instance.uiLayer)
    {
        this.clr = clr;
        sortLayer = 2;
    }

    /// <summary>True starts a fade-in from clear at <paramref name="speed"/> per second with a new icon; false shows it fully.</summary>
    public void IsAppear(bool val, float speed)
    {
        if (val)
        {
            isAppear = true;
            appearSpeed = speed;
            canvasAlpha = 0;
            // A new change of screen outranks a fade-out that was under way.
            isClosing = false;
            iconAlpha = 1;
            if (iconCanvas) iconCanvas!.alpha = 1;
            RandomIcon();
        }
        else
        {
            canvasAlpha = 1;
        }
        if (canvasGroup) canvasGroup!.alpha = canvasAlpha;
    }

    /// <summary>Asks for the fade-out; it starts once a fade-in under way has finished.</summary>
    public void CloseView() => isClosing = true;

    public override void OnLoaded()
    {
        canvasGroup = viewObject!.GetComponent<CanvasGroup>() ?? viewObject.AddComponent<CanvasGroup>();
        canvasGroup.blocksRaycasts = true;
        canvasGroup.alpha = canvasAlpha;
        iconTrans = GetChild("Icon");
        iconCanvas = iconTrans == null ? null : iconTrans!.gameObject.GetComponent<CanvasGroup>();
        RandomIcon();
        Client.Instance.StartCoroutine(CoverRoutine());
    }

    private void RandomIcon()
    {
        if (iconTrans == null) return;
        int n = iconTrans!.childCount;
        if (n == 0) return;
        int r = Rand.Range(0, n);
        for (int i = 0; i < n; i++) iconTrans.GetChild(i).gameObject.SetActive(i == r);
    }

    private IEnumerator CoverRoutine()
    {
        var end = new WaitForEndOfFrame();
        while (Alive)
        {
            float dt = Time.deltaTime;
            if (isAppear)
            {
                canvasAlpha += dt * appearSpeed;
                if (canvasAlpha >= 1)
                {
                    isAppear = false;
                    canvasAlpha = 1;
                    Apply();
                    Fire(new BaseEvent(GameEvent.LOADING_VIEW_APPEAR));
                }
                else Apply();
            }
            else if (isClosing)
            {
                if (iconAlpha > 0)
                {
                    iconAlpha -= 2 * dt;
                    if (iconCanvas) iconCanvas!.alpha = iconAlpha;
                }
                if (iconAlpha < 0.4f)
                {
                    canvasAlpha -= 2 * dt;
                    Apply();
                    if (canvasAlpha <= 0)
                    {
                        clr.DestroyLoadingView();
                        yield break;
                    }
                }
            }
            yield return end;
        }
    }

    private void Apply()
    {
        if (canvasGroup) canvasGroup!.alpha = canvasAlpha;
    }
}
