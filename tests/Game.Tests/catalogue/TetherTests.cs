using System.Numerics;
using Game.Catalogue;
using Game.Items;
using Game.Tests.Support;
using Game.Tests.Touch;
using static Game.Items.BaseItem;

namespace Game.Tests.Catalogue;

/// <summary>The hospital's tools on cords, played with fingers in the shipped map: home after a drop, staying on a character.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TetherTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public TetherTests() => _h.Open(5);

    public void Dispose() => _h.Dispose();

    private T Only<T>(string id) where T : BaseItem => Assert.IsType<T>(_h.Live.Single(i => i.ItemId == id));

    private void DragWorld(BaseItem item, Vector2 to)
    {
        _h.LookAt(item.GetPosition().X);
        _h.Drag(1, _h.ToScreen(PlayHarness.Grip(item)), _h.ToScreen(to), 20);
    }

    [Fact]
    public void The_stethoscope_waits_on_its_hook_slides_home_when_dropped_and_stays_on_a_character()
    {
        var stetho = Only<LinkRopeItem>("care_stetho");
        var hook = Only<BaseItem>("care_stetho_hook");
        Assert.Same(hook, stetho.parentItem);
        Assert.Same(hook, stetho.placeItem);
        Assert.Equal(AttachType.PlacePoint, stetho.attachType);

        // Let go in the middle of the room: it goes back, sliding, onto the hook's point.
        DragWorld(stetho, new Vector2(30.2f, 2.2f));
        Assert.Same(hook, stetho.parentItem);
        Assert.True(stetho.needBack);
        _h.Tick(90);
        Assert.False(stetho.needBack);
        Assert.Equal(Vector2.Zero, new Vector2(stetho.transform.localPosition.X, stetho.transform.localPosition.Y));

        // On a character's body it stays; taken off by anything but a finger it goes home again.
        var kid = Only<CharacterItem>("character13");
        kid.SetPosition(31.2f, 1.5f, kid.GetPosition().Z);
        _h.Tick();
        var chest = kid.body!.transform.position;
        DragWorld(stetho, new Vector2(chest.X, chest.Y + 0.6f));
        Assert.True(kid == stetho.parentItem, kid.ItemId + " at " + kid.GetPosition() + " chest " + chest + "; stetho on " + stetho.parentItem?.ItemId + " at " + stetho.GetPosition());
        Assert.False(stetho.needBack);
        kid.ReleaseAttachItem(stetho);
        Assert.Same(hook, stetho.parentItem);
        Assert.True(stetho.needBack);
    }
}
