using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Guidance;

/// <summary>Every sound that tells something can be seen too.</summary>
public sealed class SoundCaptionTests
{
    [Fact]
    public void Every_sound_the_game_plays_has_a_caption()
    {
        // A sound added to the bank without a caption would tell a player who cannot hear it nothing.
        Assert.All(SoundBank.Keys, key => Assert.False(string.IsNullOrWhiteSpace(SoundCaption.CaptionOf(key)), key + " has no caption"));
    }

    private static void Wait(MallGame game, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            game.StepFrame();
        }
    }

    [Theory]
    [InlineData(true, true, "Money collected")]
    [InlineData(true, false, "Money collected")] // sound off: the caption is needed all the more
    [InlineData(false, true, null)]
    public void Collecting_money_puts_up_its_caption_for_a_moment_when_captions_are_on(bool captions, bool sound, string? expected)
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        Wait(game, 0.5f);
        SoundCaption caption = game.audio.caption!;
        caption.on = captions;
        if (!sound)
        {
            game.audio.SwitchMusic();
        }

        Assert.Equal(sound, game.audio.HasMusic());
        game.player.AddDollars(10, null);
        game.StepFrame();
        Assert.Equal(expected != null, caption.chip!.activeInHierarchy);
        if (expected != null)
        {
            Assert.Equal(expected, caption.text!.text);
        }

        Wait(game, SoundCaption.Seconds + 0.1f);
        Assert.False(caption.chip.activeInHierarchy);
    }
}
