using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Configuration;

/// <summary>The colour-blind-safe colours stay apart for the common kinds of colour blindness, and the mall is built in them.</summary>
public sealed class ShopColoursTests
{
    /// <summary>
    /// Full-strength simulation of the three dichromacies on linear RGB (the matrices of Machado, Oliveira and
    /// Fernandes, 2009, severity 1), and normal sight.
    /// </summary>
    private static readonly Dictionary<string, float[,]> Vision = new()
    {
        ["normal"] = new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        ["protanopia"] = new float[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        ["deuteranopia"] = new float[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        ["tritanopia"] = new float[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    /// <summary>The least CIELAB distance (1976) two colours keep: well past "just noticeable", clearly another colour.</summary>
    private const double Apart = 15.0;

    private static double Linear(float c) => c <= 0.04045f ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static (double L, double A, double B) Lab(Color c, float[,] m)
    {
        double r0 = Linear(c.r), g0 = Linear(c.g), b0 = Linear(c.b);
        double r = Math.Clamp((m[0, 0] * r0) + (m[0, 1] * g0) + (m[0, 2] * b0), 0, 1);
        double g = Math.Clamp((m[1, 0] * r0) + (m[1, 1] * g0) + (m[1, 2] * b0), 0, 1);
        double b = Math.Clamp((m[2, 0] * r0) + (m[2, 1] * g0) + (m[2, 2] * b0), 0, 1);
        double x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        double y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        double z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16.0) / 116.0;
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>The closest pair of a set seen with one kind of sight, and how far apart it is.</summary>
    private static (double Distance, string Pair) Closest(ShopColours set, float[,] sight)
    {
        var seen = set.All().Select(e => (e.Name, Lab: Lab(e.Colour, sight))).ToList();
        (double, string) closest = (double.MaxValue, string.Empty);
        for (int i = 0; i < seen.Count; i++)
        {
            for (int j = i + 1; j < seen.Count; j++)
            {
                (double L, double A, double B) p = seen[i].Lab, q = seen[j].Lab;
                double d = Math.Sqrt(((p.L - q.L) * (p.L - q.L)) + ((p.A - q.A) * (p.A - q.A)) + ((p.B - q.B) * (p.B - q.B)));
                if (d < closest.Item1)
                {
                    closest = (d, seen[i].Name + " and " + seen[j].Name);
                }
            }
        }

        return closest;
    }

    [Theory]
    [InlineData("normal")]
    [InlineData("protanopia")]
    [InlineData("deuteranopia")]
    [InlineData("tritanopia")]
    public void Every_pair_of_the_colour_blind_safe_colours_stays_apart(string sight)
    {
        (double distance, string pair) = Closest(ShopColours.ColourBlindSafe, Vision[sight]);
        Assert.True(distance >= Apart, $"{pair} are only {distance:F1} apart with {sight}");
    }

    [Fact]
    public void The_check_tells_the_standard_colours_fall_together_for_colour_blind_eyes()
    {
        // The check itself must catch a poor set: the pharmacy's green and the money's are near twins.
        Assert.Contains(Vision.Keys, sight => Closest(ShopColours.Standard, Vision[sight]).Distance < Apart);
        Assert.Equal(Enum.GetValues<ShopType>().Length, ShopColours.ColourBlindSafe.kinds.Length);
        Assert.Equal(ShopColours.Standard.kinds.Length, ShopColours.ColourBlindSafe.kinds.Length);
    }

    private static HashSet<Color> ColoursBuilt(Scene scene)
    {
        var built = new HashSet<Color>();
        foreach (MeshRenderer r in scene.FindObjectsOfType<MeshRenderer>(true))
        {
            if (r.sharedMaterial is { } m)
            {
                built.Add(m.color.WithAlpha(1f));
            }
        }

        foreach (Image i in scene.FindObjectsOfType<Image>(true))
        {
            built.Add(i.color.WithAlpha(1f));
        }

        return built;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mall_is_built_in_the_chosen_colours(bool colourBlind)
    {
        MallGame game = MallGame.Create(new GameOptions { colourBlind = colourBlind }, PlatformServices.Headless());
        HashSet<Color> built = ColoursBuilt(game.scene);
        ShopColours chosen = ShopColours.For(colourBlind);
        foreach ((string name, Color colour) in chosen.All())
        {
            Assert.True(built.Contains(colour), name + " is not built in the chosen colour");
        }

        // Every shop's sign over its doorway, the mark a player looks for, in the chosen colour.
        var signs = game.scene.FindObjectsOfType<WorldLabel>(true).Where(l => l.gameObject.name.StartsWith("Sign ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enum.GetValues<ShopType>().Length, signs.Count);
        Assert.All(signs, sign => Assert.Equal(chosen.Of(Enum.Parse<ShopType>(sign.gameObject.name["Sign ".Length..])), sign.background));
    }
}
