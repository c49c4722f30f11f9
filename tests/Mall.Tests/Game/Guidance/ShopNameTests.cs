using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Guidance;

/// <summary>A shop is called the same on its sign and in the next-goal card, so the card's name can be found in the hall.</summary>
public sealed class ShopNameTests
{
    [Fact]
    public void Every_shop_the_card_can_name_is_written_the_same_over_its_doorway()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        var signs = game.scene.FindObjectsOfType<WorldLabel>(true)
            .Where(l => l.gameObject.name.StartsWith("Sign ", StringComparison.Ordinal))
            .Select(l => l.text)
            .ToHashSet(StringComparer.Ordinal);

        List<BuyRoomScript> rooms = game.scene.FindObjectsOfType<BuyRoomScript>(true);
        Assert.NotEmpty(rooms);
        foreach (BuyRoomScript room in rooms)
        {
            Assert.Contains(PurchaseList.NameOf(room), signs);
        }

        Assert.Contains("Costume Shop", signs);
        Assert.Contains("Pet Shop", signs);
    }
}
