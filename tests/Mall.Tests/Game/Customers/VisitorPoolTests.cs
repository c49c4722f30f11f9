using System.Globalization;
using System.Text;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Customers;
using Mall.Game.Mall;
using Mall.Game.Persistence;
using Xunit;

namespace Mall.Tests.Game.Customers;

/// <summary>Visitors reused from their pool live their next lives exactly as freshly built ones do.</summary>
public sealed class VisitorPoolTests
{
    private const int Frames = 60 * 90;

    [Fact]
    public void Visitors_reused_from_the_pool_live_every_life_exactly_as_fresh_ones_in_the_same_mall()
    {
        // Two copies of one game; in the second every visitor given back is thrown away, so each life there is a fresh build.
        Lives pooled = Run(clearPool: false);
        Lives fresh = Run(clearPool: true);

        Assert.True(pooled.reusedLives >= 2, $"only {pooled.reusedLives} of {pooled.traces.Count} lives were lived by reused visitors");
        Assert.Equal(0, fresh.reusedLives);
        Assert.Equal(fresh.traces.Count, pooled.traces.Count);
        for (int k = 0; k < fresh.traces.Count; k++)
        {
            Assert.Equal(fresh.traces[k].ToString(), pooled.traces[k].ToString());
        }

        Assert.Equal(fresh.summary, pooled.summary);

        // Hundreds of lives of every kind of visitor, and every change of state was one the state machine lists.
        Assert.Empty(pooled.stateWarnings);
        Assert.Empty(fresh.stateWarnings);
    }

    [Fact]
    public void A_save_holds_the_piles_in_play_but_none_of_those_waiting_in_their_pool()
    {
        MallGame game = MallGame.Create(new GameOptions { standAt = "counter" }, PlatformServices.Headless());
        Template pile = game.scene.templates.Get(CustomerTuning.MoneyPileTemplateId)!;
        for (int i = 0; i < 60 * 180 && (pile.PoolIn(game.scene)!.idleCount == 0 || WaitingPiles(game.scene) == 0); i++)
        {
            game.StepFrame();
        }

        Assert.True(pile.PoolIn(game.scene)!.idleCount > 0, "no pile was collected and given back");
        var saves = new ComponentSaveFacility(GameSaveSchema.Create(), new MemorySaveStore(), new MemoryLog());
        string json = Encoding.UTF8.GetString(saves.Preview(game.scene)!);
        int saved = (json.Length - json.Replace("\"" + CustomerTuning.MoneyPileTemplateId + "\"", string.Empty, StringComparison.Ordinal).Length) / (CustomerTuning.MoneyPileTemplateId.Length + 2);
        Assert.True(WaitingPiles(game.scene) > 0, "no pile lies on a counter");

        // A pile given back looks like one never picked up; saved, it would come back as money on a counter.
        Assert.Equal(WaitingPiles(game.scene), saved);
    }

    private static int WaitingPiles(Scene scene) => scene.FindObjectsOfType<MoneyScript>().Count(static m => !m.picked);

    private static Lives Run(bool clearPool)
    {
        // A small crowd with every shop open and stocked: visitors of every kind come, buy, pay and leave all the time.
        MallGame game = MallGame.Create(new GameOptions { standAt = "crowd:24" }, PlatformServices.Headless());
        Scene scene = game.scene;
        ObjectPool pool = scene.templates.Get(CustomerTuning.VisitorTemplateId)!.PoolIn(scene)!;
        var lives = new Lives();
        var current = new Dictionary<VisitorScript, StringBuilder>();
        var seenBefore = new HashSet<VisitorScript>();
        var active = new List<VisitorScript>();
        for (int frame = 0; frame < Frames; frame++)
        {
            game.StepFrame();
            if (clearPool)
            {
                pool.Clear();
            }

            active.Clear();
            active.AddRange(scene.FindObjectsOfType<VisitorScript>());

            // Lives are numbered in the order they begin; those beginning in one frame by where they stand.
            active.Sort(static (a, b) => a.transform.position.X != b.transform.position.X
                ? a.transform.position.X.CompareTo(b.transform.position.X)
                : a.transform.position.Z.CompareTo(b.transform.position.Z));
            foreach (VisitorScript v in active)
            {
                if (!current.ContainsKey(v))
                {
                    var trace = new StringBuilder();
                    current[v] = trace;
                    lives.traces.Add(trace);
                    if (!seenBefore.Add(v))
                    {
                        lives.reusedLives++;
                    }
                }
            }

            foreach (VisitorScript v in current.Keys.ToArray())
            {
                if (!v.isActiveAndEnabled)
                {
                    current.Remove(v);
                }
                else if (frame % 15 == 0)
                {
                    current[v].Append(Signature(v)).Append('\n');
                }
            }
        }

        lives.summary = game.Summary();
        lives.stateWarnings.AddRange(((MemoryLog)scene.services.log).Lines.Where(l => l.Contains("state machine", StringComparison.Ordinal)));
        return lives;
    }

    private static string Signature(VisitorScript v)
    {
        Animator a = v.GetComponent<Animator>()!;
        return string.Create(CultureInfo.InvariantCulture,
            $"{v.state} {v.transform.position} {v.transform.rotation} {a.currentState} {a.stateTime:F4} fat={v.walk.fat} vip={v.walk.vip} busy={v.walk.busy} shop={v.walk.shop?.type} timer={v.walk.gettingTimer} body={v.parts.MR!.sharedMaterial?.color} weights={v.parts.MR.GetBlendShapeWeight(0)},{v.parts.MR.GetBlendShapeWeight(1)} shown={CountShown(v.gameObject)} agent={v.agent?.enabled}:{v.agent?.destination}:{v.agent?.velocity}");
    }

    private static int CountShown(GameObject go)
    {
        if (!go.activeSelf)
        {
            return 0;
        }

        int n = 1;
        for (int i = 0; i < go.transform.childCount; i++)
        {
            n += CountShown(go.transform.GetChild(i).gameObject);
        }

        return n;
    }

    private sealed class Lives
    {
        public List<StringBuilder> traces { get; } = new();

        public int reusedLives { get; set; }

        public string summary { get; set; } = string.Empty;

        public List<string> stateWarnings { get; } = new();
    }
}
