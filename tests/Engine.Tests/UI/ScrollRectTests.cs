/*
 * Drags a list inside a 400 unit viewport and follows the content's anchored y, which is 0 at the
 * top and grows as the list is scrolled. The far end is the content height less 400, so 530 gives
 * 130. List builds the hierarchy and Drag plays a whole gesture through UiKit, ticking after each
 * pointer step. Gliding and springing back go on over later frames, so the tests tick further
 * after the release before they check where the content rests.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    // "ScrollView/Viewport/Content": a 400 × 400 viewport with a list of the given height hanging from its top.
    private static (UiKit Ui, ScrollRect Scroll, RectTransform Content, Button Cell) List(float height, ScrollRect.MovementType movement)
    {
        var ui = new UiKit();
        var view = ui.Image("ScrollView", null, 0, 0, 400, 400);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var viewport = ui.Image("Viewport", view.transform, 0, 0, 400, 400);
        viewport.gameObject.AddComponent<Mask>();
        var content = ui.Rect("Content", viewport.transform, 0, 0, 400, height);
        // The content's anchor and pivot both sit on the top edge, so its anchored y is the
        // distance scrolled whatever its height is.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        var cellRect = ui.Image("0", content.transform, 0, 0, 380, 160).rectTransform;
        cellRect.anchorMin = cellRect.anchorMax = new Vector2(0.5f, 1);
        cellRect.anchoredPosition = new Vector2(0, -100); // centred 100 below the list's top, at canvas y 100
        var cell = cellRect.gameObject.AddComponent<Button>();
        scroll.content = content;
        scroll.viewport = viewport.rectTransform;
        scroll.movementType = movement;
        return (ui, scroll, content, cell);
    }

    /// <summary>
    /// Moves the finger in equal steps, and the last one lands exactly on toY: from 100 to 160 in 3
    /// steps it visits 120, 140 and 160. The step count also sets the speed, as one step is sent
    /// per tick. With zero steps no move is sent before the release.
    /// </summary>
    private static void Drag(UiKit ui, float fromY, float toY, int steps)
    {
        ui.Down(UiKit.Screen(0, fromY));
        ui.Tick();
        for (int i = 1; i <= steps; i++)
        {
            ui.Move(UiKit.Screen(0, fromY + (toY - fromY) * i / steps));
            ui.Tick();
        }
        ui.Up(UiKit.Screen(0, toY));
        ui.Tick();
    }

    [Fact]
    public void ClampedContentStopsAtBothEnds()
    {
        var (ui, scroll, content, _) = List(530, ScrollRect.MovementType.Clamped);
        // The finger travels 300 up but the list has only 130 to give. It must stop there, where
        // the normalized position is 0, and the 60 further ticks must not carry it on.
        Drag(ui, -150, 150, 6);
        Assert.Equal(130, content.anchoredPosition.Y, 2);
        Assert.Equal(0, scroll.verticalNormalizedPosition, 3);
        ui.Tick(60);
        Assert.Equal(130, content.anchoredPosition.Y, 2);

        Drag(ui, 150, -150, 6);
        Assert.Equal(0, content.anchoredPosition.Y, 2);
        // The normalized position runs opposite to the anchored y: 1 is the top of the list and 0
        // the bottom.
        Assert.Equal(1, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void ElasticContentStretchesPastTheEdgeAndSpringsBack()
    {
        var (ui, _, content, _) = List(530, ScrollRect.MovementType.Elastic);
        ui.Down(UiKit.Screen(0, -150));
        ui.Tick();
        for (int i = 1; i <= 6; i++)
        {
            ui.Move(UiKit.Screen(0, -150 + 50 * i));
            ui.Tick();
        }
        // Read while the finger is still down, as the content may only spring back after the
        // release. The content has to pass 130 but lag behind the finger's 300.
        float stretched = content.anchoredPosition.Y;
        Assert.InRange(stretched, 131, 250);
        ui.Up(UiKit.Screen(0, 150));
        ui.Tick(90);
        Assert.Equal(130, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void ShortContentRestsAtTheTop()
    {
        // At 250 high the content is shorter than the viewport, so there is nothing to scroll and
        // it must return to the top after being pulled down.
        var (ui, _, content, _) = List(250, ScrollRect.MovementType.Elastic);
        Drag(ui, 0, -150, 5);
        ui.Tick(90);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void AFlickGlidesOnAndSettlesInside()
    {
        var (ui, _, content, _) = List(3000, ScrollRect.MovementType.Elastic);
        // The finger covers 240 in 6 ticks and lifts while moving at 40 a tick, which gives the
        // list its glide.
        Drag(ui, -150, 90, 6);
        float released = content.anchoredPosition.Y;
        ui.Tick(5);
        Assert.True(content.anchoredPosition.Y > released + 5, $"{content.anchoredPosition.Y} after {released}");
        ui.Tick(600);
        float settled = content.anchoredPosition.Y;
        ui.Tick(10);
        // The comparison is exact, so the motion must come to a full stop and not just creep ever
        // closer.
        Assert.Equal(settled, content.anchoredPosition.Y);
        // The range is the content height less the viewport, 3000 - 400.
        Assert.InRange(settled, 0, 2600);
    }

    [Fact]
    public void DraggingTheListCancelsTheCellsClickButATapStillClicks()
    {
        var (ui, _, content, cell) = List(530, ScrollRect.MovementType.Clamped);
        int clicks = 0;
        cell.onClick.AddListener(() => clicks++);
        // The cell spans y from 20 to 180 and moves up with the list, so the finger is still on it
        // at 160. Only the drag itself can have cancelled the click.
        Drag(ui, 100, 160, 3);
        Assert.True(content.anchoredPosition.Y > 0);
        Assert.Equal(0, clicks);
        Assert.False(cell.isPressed);

        content.anchoredPosition = Vector2.Zero;
        ui.Down(UiKit.Screen(0, 100));
        ui.Tick();
        ui.Up(UiKit.Screen(0, 100));
        ui.Tick();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NormalizedPositionMovesTheContent()
    {
        var (_, scroll, content, _) = List(530, ScrollRect.MovementType.Clamped);
        scroll.verticalNormalizedPosition = 0;
        // The scrollable range is 130, so 0 puts the content at 130 and 0.5 at half of it, without
        // a tick.
        Assert.Equal(130, content.anchoredPosition.Y, 2);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(65, content.anchoredPosition.Y, 2);
    }
}
