using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;

namespace Mall.Tests.Game.Construction;

/// <summary>A zone's price label makes way for the player's figure and comes back after.</summary>
public sealed class PriceLabelDodgeTests
{
    [Theory]
    [InlineData(0.3f, true)] // the label lies at the feet
    [InlineData(1.4f, true)] // the label lies where the head is drawn
    [InlineData(2.5f, false)] // the player stands nearer the camera, the label shows above the head
    [InlineData(-1.2f, false)] // the player stands past it, the label shows below the feet
    public void The_label_slides_below_the_feet_only_while_it_would_lie_on_the_figure(float labelPastFeet, bool moves)
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        BuyRoomScript zone = game.scene.FindObjectsOfType<BuyRoomScript>(true).First(z => z.isActiveAndEnabled);
        Transform label = zone.capacityText!.transform;
        game.StepFrame();
        Vector3 rest = label.position;

        game.player.transform.position = new Vector3(rest.X, 0f, rest.Z - labelPastFeet);
        game.StepFrame();
        Vector3 p = game.player.transform.position;
        float expected = moves ? p.Z - PriceLabelDodge.InFront : rest.Z;
        Assert.Equal(expected, label.position.Z, 3);

        game.player.transform.position = new Vector3(rest.X + 10f, 0f, rest.Z);
        game.StepFrame();
        Assert.Equal(rest, label.position);
    }
}
