/*
 * Makes the toast overlay as a small object tree: a root with the canvas and presenter, a camera
 * under it, a bubble, and the message inside the bubble. Show calls Build when the world's
 * registry holds no live toast, stores the result there, then has Present fill, size and reveal
 * it. The bubble's background is a sprite computed in memory, so no image file is needed.
 */
using System.Numerics;

namespace Engine;

public sealed partial class ToastPresenter
{
    // Far from anything a game places, so other cameras never see the overlay even when their mask includes its layer.
    private static readonly Vector3 RigPosition = new(-100000, -100000, 0);

    private static readonly Color BubbleColor = new(0.1f, 0.1f, 0.12f, 0.86f);

    private static ToastPresenter Build(World world)
    {
        var root = new GameObject(world, "ToastOverlay") { layer = OverlayLayer };
        root.transform.position = RigPosition;
        root.AddComponent<RectTransform>();

        var camObject = new GameObject(world, "ToastCamera") { layer = OverlayLayer };
        camObject.transform.SetParent(root.transform, false);
        camObject.transform.localPosition = new Vector3(0, 0, -10);
        var cam = camObject.AddComponent<Camera>();
        cam.depth = 1_000_000;
        // Clearing nothing keeps the picture earlier cameras drew, so the toast appears on top of
        // the game.
        cam.clearFlags = CameraClearFlags.Nothing;
        cam.cullingMask = 1 << OverlayLayer;

        var canvas = root.AddComponent<Canvas>();
        canvas.worldCamera = cam;
        canvas.sortingOrder = short.MaxValue;

        var bubbleObject = new GameObject(world, "Bubble") { layer = OverlayLayer };
        bubbleObject.transform.SetParent(root.transform, false);
        var bubble = bubbleObject.AddComponent<RectTransform>();
        bubble.anchorMin = bubble.anchorMax = new Vector2(0.5f, 0);
        // With the pivot on the bottom edge, a taller message grows the bubble upward while its
        // base stays 72 units above the canvas bottom.
        bubble.pivot = new Vector2(0.5f, 0);
        bubble.anchoredPosition = new Vector2(0, 72);
        var image = bubbleObject.AddComponent<Image>();
        image.sprite = RoundedSprite();
        image.type = ImageType.Sliced;
        image.color = BubbleColor;
        image.raycastTarget = false;
        var group = bubbleObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        group.alpha = 0;

        var textObject = new GameObject(world, "Message") { layer = OverlayLayer };
        textObject.transform.SetParent(bubbleObject.transform, false);
        var textRect = textObject.AddComponent<RectTransform>();
        textRect.anchorMin = Vector2.Zero;
        textRect.anchorMax = Vector2.One;
        // The text stretches with the bubble, less 30 units at each side and 16 above and below.
        // Present adds the same padding: text 880 wide gets a 940 wide bubble. Change both
        // together.
        textRect.sizeDelta = -2 * Padding;
        textRect.anchoredPosition = Vector2.Zero;
        var text = textObject.AddComponent<Text>();
        text.fontSize = 28;
        text.color = Color.White;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        text.raycastTarget = false;

        var presenter = root.AddComponent<ToastPresenter>();
        // Present returns without showing anything while one of these three is null.
        presenter._text = text;
        presenter._bubble = bubble;
        presenter._group = group;
        // Only the bubble is switched off; the presenter sits on the root, and Present turns the
        // bubble on again.
        bubbleObject.SetActive(false);
        return presenter;
    }

    /// <summary>A white rounded square whose corners stay round when sliced to any bubble size.</summary>
    private static Sprite RoundedSprite()
    {
        const int size = 64, radius = 26;
        var tex = new Texture2D(size, size, "toast bubble");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Clamping to 26..38 gives the nearest point of an inner square, so distance is
                // above zero only near the rim. Alpha falls over one pixel at distance 26: pixel
                // (7,7) is 26.16 away and gets about 0.34, pixel (0,0) gets 0.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius);
                float cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                tex.SetPixel(x, y, new Color(1, 1, 1, Mathf.Clamp01(radius - d + 0.5f)));
            }
        tex.Apply();
        // The 28 pixel border holds the whole 26 pixel curve, leaving the middle 8 pixels to
        // stretch.
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, "toast bubble")
        {
            border = new Vector4(radius + 2, radius + 2, radius + 2, radius + 2),
        };
    }
}
