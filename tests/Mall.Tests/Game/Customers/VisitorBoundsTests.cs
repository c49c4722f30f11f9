using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Game;
using Mall.Game.Customers;
using Xunit;

namespace Mall.Tests.Game.Customers;

/// <summary>The ball the window uses to skip a visitor out of sight holds every part the visitor draws.</summary>
public sealed class VisitorBoundsTests
{
    // Room left for a part's own size around its centre: the largest a visitor carries is about this big.
    private const float PartReach = 0.5f;

    [Fact]
    public void Every_part_of_every_visitor_lies_inside_its_bounds_while_the_crowd_shops()
    {
        // Posed as in a window, so limbs swing, goods are carried and crowns are worn.
        MallGame game = MallGame.Create(new GameOptions { standAt = "crowd:24", watched = true }, PlatformServices.Headless());
        var renderers = new List<MeshRenderer>();
        int checkedParts = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            game.StepFrame();
            if (frame % 15 != 0)
            {
                continue;
            }

            foreach (VisitorScript v in game.scene.FindObjectsOfType<VisitorScript>())
            {
                RenderBounds bounds = v.GetComponent<RenderBounds>()!;
                (Vector3 center, float radius) = bounds.InWorld(v.transform.localToWorldMatrix);
                renderers.Clear();
                Collect(v.gameObject, renderers);
                foreach (MeshRenderer r in renderers)
                {
                    float distance = Vector3.Distance(center, r.transform.position);
                    Assert.True(distance + PartReach <= radius, $"{r.gameObject.name} of a visitor lies {distance:0.00} from its bounds' centre (radius {radius:0.00})");
                    checkedParts++;
                }
            }
        }

        Assert.True(checkedParts > 1000, $"only {checkedParts} parts were checked");
    }

    private static void Collect(GameObject go, List<MeshRenderer> into)
    {
        if (!go.activeSelf)
        {
            return;
        }

        foreach (Component c in go.components)
        {
            if (c is MeshRenderer r && r.enabled)
            {
                into.Add(r);
            }
        }

        foreach (Transform child in go.transform.children)
        {
            Collect(child.gameObject, into);
        }
    }
}
