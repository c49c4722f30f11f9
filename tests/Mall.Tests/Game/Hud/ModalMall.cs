using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;
using Mall.Hosting;

namespace Mall.Tests.Game.Hud;

/// <summary>
/// The built mall with the window's way of sending keys to its modals, frame by frame: the modal on top is noted,
/// a new one's presses are held back, an ad takes only its own keys, and the game's modal on top takes the rest. A
/// test presses keys as a player would and watches what shows.
/// </summary>
internal sealed class ModalMall
{
    public ModalMall(int quest = Quests.SaveForCashier, string? standAt = null, int dollars = 0, bool offersAlreadyOn = false)
    {
        Services = new PlatformServices();
        Game = MallGame.Create(new GameOptions { standAt = standAt }, Services);
        Wait(0.5f);

        // A game got this far: reaching quest 8 switches the offers on and their popup comes up.
        TutorialHandler t = Game.tutorial;
        t.moved = true;
        t.adsActivated = offersAlreadyOn;
        t.currentQuestID = quest;
        Game.player.WalletTo(dollars);
        t.SetupQuest();
    }

    public PlatformServices Services { get; }

    public MallGame Game { get; }

    public AdsController Ads => Game.ads;

    public ModalArbiter Arbiter => ModalArbiter.Of(Game.scene);

    public SimulatedAdMediation AdService => (SimulatedAdMediation)Services.ads;

    public RecordingPageOpener Pages => (RecordingPageOpener)Services.pages;

    public PanelFocus Focus { get; } = new();

    public ModalInput Input { get; } = new();

    /// <summary>The note at the bottom of the screen, or empty when none shows.</summary>
    public string Note => Ads.note.noteText is { } n && n.gameObject.activeSelf ? n.text : string.Empty;

    private double _now;

    /// <summary>One drawn frame: the frame's keys go where the window sends them, then the game takes one step.</summary>
    public void Frame(HostAction keys = HostAction.None, float seconds = MallGame.FrameStep)
    {
        _now += seconds;
        Input.Observe(Arbiter.top, Arbiter.topOwner, _now);
        keys = Input.Guard(keys, _now);
        if (AdService.IsShowing)
        {
            if (ModalInput.ClosesAd(keys, AdService))
            {
                AdService.RequestClose();
            }
        }
        else
        {
            ModalInput.RouteToGame(Game, Focus, keys);
        }

        Game.StepFrame();
        Game.scene.input.EndFrame(); // a key counts on the one step that sees it, as in the window
    }

    public void Wait(float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++)
        {
            Frame();
        }
    }

    /// <summary>Steps until <paramref name="done"/> (at most <paramref name="seconds"/>); fails when it never comes.</summary>
    public void WaitUntil(Func<bool> done, float seconds = 30f, string? what = null)
    {
        for (int i = 0; i < seconds * 60f && !done(); i++)
        {
            Frame();
        }

        Assert.True(done(), what ?? "it never happened");
    }

    /// <summary>Puts the player, standing still, on a spot of the floor.</summary>
    public void StandOn(Vector3 spot)
    {
        Game.scene.input.SetJoystick(Vector2.Zero);
        Game.player.transform.position = new Vector3(spot.X, 0f, spot.Z);
    }

    /// <summary>A button of the mall by its object's name under a parent.</summary>
    public Button ButtonIn(GameObject root, string name) => root.transform.FindDeep(name)!.gameObject.GetComponent<Button>()!;
}
