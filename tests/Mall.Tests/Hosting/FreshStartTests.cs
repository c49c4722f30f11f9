using System.Text.Json;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;
using Mall.Hosting;
using Mall.Tests.Engine.Platform;

namespace Mall.Tests.Hosting;

/// <summary>Settings → Reset progress and <c>--new-game</c>: the next game is a first game, and nothing of the old one is lost.</summary>
public sealed class FreshStartTests
{
    private static void Wait(MallGame game, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++)
        {
            game.StepFrame();
        }
    }

    /// <summary>A game played past quest 8 in <paramref name="session"/>: the rating asked, the offers switched on, some play time.</summary>
    private static MallGame PlayPastQuest8(SessionServices session, string dir)
    {
        MallGame game = MallGame.Create(new GameOptions { dataDir = dir }, session.services);
        Wait(game, 0.5f);
        game.ads.RateGame();
        game.ads.rating.CloseRate(); // "Not now": the popup would wait for the prompt to go
        game.tutorial.moved = true;
        game.tutorial.currentQuestID = Quests.SaveForCashier;
        game.tutorial.SetupQuest(); // as reaching quest 8 does: the offers switch on
        Wait(game, 2f);
        game.player.SaveProcess();
        return game;
    }

    [Theory]
    [InlineData("reset")]
    [InlineData("new-game")]
    public void The_next_game_starts_without_offers_the_old_games_progress_preferences_lie_beside_its_save_and_the_players_own_stay(string how)
    {
        using var dir = new TempFolder();
        var first = new SessionServices(dir.path, null);
        first.services.preferences.SetInt("Music", 0);
        first.services.preferences.SetString("Key.WalkUp", "Z");
        MallGame old = PlayPastQuest8(first, dir.path);
        Assert.True(old.ads.popup.popupOpen);
        Assert.Equal(1, first.services.preferences.GetInt(AdsController.ActivatedKey));

        SessionServices session;
        if (how == "reset")
        {
            // What the window does: the save and the progress go aside, the old game is dropped unsaved.
            first.ResetProgress();
            old.Close();
            session = first;
        }
        else
        {
            old.Quit();
            first.Dispose();
            session = new SessionServices(dir.path, null, newGame: true);
        }

        using (session)
        {
            MallGame fresh = MallGame.Create(new GameOptions { dataDir = dir.path }, session.services);
            Wait(fresh, 5f);
            Assert.Equal(Quests.NotStarted, fresh.tutorial.currentQuestID);
            Assert.False(fresh.tutorial.adsActivated);
            Assert.Equal(0, fresh.ads.popup.popupsOpened);
            Assert.False(fresh.ads.schedule.adsCircle!.gameObject.activeSelf);
            Assert.Equal(OfferSideButtons.Away, fresh.ads.sideButtons.vipButton!.GetComponent<RectTransform>()!.anchoredPosition.X);
            Assert.False(fresh.ads.rating.rateUs);
            foreach ((string key, _) in ProgressPreferences.Keys)
            {
                Assert.False(session.services.preferences.HasKey(key), key + " came along into the new game");
            }

            Assert.Equal(0, session.services.preferences.GetInt("Music", 1));
            Assert.Equal("Z", session.services.preferences.GetString("Key.WalkUp"));
        }

        string save = Path.GetFileName(Assert.Single(Directory.GetFiles(dir.path, $"save.{how}-*.json")));
        string kept = Path.Combine(dir.path, "preferences." + save["save.".Length..]);
        Assert.True(File.Exists(kept), "no " + kept + " beside " + save);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(kept));
        Assert.Equal(1, doc.RootElement.GetProperty(AdsController.ActivatedKey).GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty(AdsController.RateKey).GetInt32());
        if (how == "new-game")
        {
            Assert.True(doc.RootElement.GetProperty(AdsController.TotalTimeKey).GetSingle() > 2f); // saved when the old game quit
        }
    }

    [Fact]
    public void Preferences_that_say_the_offers_are_on_do_not_switch_them_on_in_a_game_that_has_not_reached_quest_8()
    {
        var prefs = new Mall.Engine.Platform.MemoryPreferences();
        prefs.SetInt(AdsController.ActivatedKey, 1); // a save deleted by hand, its preferences left behind
        MallGame game = MallGame.Create(new GameOptions(), new Mall.Engine.Platform.PlatformServices { preferences = prefs });
        Wait(game, 50f);
        Assert.Equal(0, game.ads.popup.popupsOpened);
        Assert.False(game.ads.schedule.adsCircle!.gameObject.activeSelf);
    }
}
