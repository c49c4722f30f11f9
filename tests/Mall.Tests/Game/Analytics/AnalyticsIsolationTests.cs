using System.Numerics;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Analytics;

/// <summary>Reporting never changes play: an analytics client that fails costs its events, nothing else.</summary>
public sealed class AnalyticsIsolationTests
{
    /// <summary>A client whose every call throws, as a broken SDK or a full disk would.</summary>
    private sealed class FailingAnalytics : IAnalytics
    {
        public int calls;

        public void LogEvent(string name, string jsonPayload)
        {
            calls++;
            throw new InvalidOperationException("analytics client failed");
        }

        public void Flush()
        {
            calls++;
            throw new IOException("analytics client offline");
        }
    }

    private static void Wait(MallGame game, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++)
        {
            game.StepFrame();
        }
    }

    [Fact]
    public void With_a_failing_client_the_money_quest_opens_the_shelf_the_player_buys_it_and_the_log_names_each_failure_once()
    {
        var client = new FailingAnalytics();
        var log = new MemoryLog();
        MallGame game = MallGame.Create(new GameOptions(), new PlatformServices { analytics = client, log = log });
        Wait(game, 0.5f);

        // A game saved while the player saves up for the first shelf, standing on the shelf's square.
        TutorialHandler tutorial = game.tutorial;
        tutorial.moved = true;
        tutorial.currentQuestID = Quests.SaveForShelf;
        BuyScript shelf = tutorial.FindTarget(Quests.BuyShelf, true)!.gameObject.GetComponent<BuyScript>()!;
        Vector3 at = shelf.transform.position;
        game.player.transform.position = new Vector3(at.X, 0f, at.Z);
        game.player.AddDollars(shelf.maxCapacity, null); // counted up a dollar at a time: the goal is met, the shelf's quest begins

        Wait(game, 3f);
        Assert.Equal(Quests.BuyShelf, tutorial.currentQuestID);
        Assert.False(shelf.IsLockedByQuest());
        Wait(game, 30f);

        Assert.True(shelf.built, "the shelf's zone never took the money");
        Assert.Equal(Quests.SaveForExtension, tutorial.currentQuestID);
        Assert.True(client.calls >= 4, "the client was not asked at all");
        Assert.DoesNotContain(log.Lines, l => l.Contains("quest step failed", StringComparison.Ordinal));
        string[] failures = log.Lines.Where(l => l.Contains("Analytics:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, failures.Length); // one for the events, one for the sending, however many were dropped
        Assert.Contains(failures, l => l.Contains("InvalidOperationException", StringComparison.Ordinal));
        Assert.Contains(failures, l => l.Contains("IOException", StringComparison.Ordinal));
        Assert.Equal(client.calls, AnalyticsReporter.Of(game.scene).failures);
    }
}
