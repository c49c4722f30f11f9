using Mall.Game.Guidance;

namespace Mall.Tests.Game.Hud;

/// <summary>The written rules of the modals, as a table: which may open over which, which waits, which is dropped.</summary>
public sealed class ModalRulesTests
{
    /// <summary>The columns of the table: what is up when a modal asks (first: nothing).</summary>
    private static readonly ModalKind?[] Up =
    [
        null, ModalKind.OfferPopup, ModalKind.RatePrompt, ModalKind.WorkerWindow, ModalKind.StaffPanel,
        ModalKind.Directory, ModalKind.Settings, ModalKind.AdCard, ModalKind.PauseMenu, ModalKind.Report,
    ];

    // One row per modal that asks; one letter per column of Up: Open, Wait, Drop, Replace.
    //                                    none Offer Rate Worker Staff Dir Settings Ad Pause Report
    [Theory]
    [InlineData(ModalKind.OfferPopup, "O W W W W W W W W W")] // the game's own: never over another, it waits its turn
    [InlineData(ModalKind.RatePrompt, "O W W W W W W W W W")]
    [InlineData(ModalKind.WorkerWindow, "O W W W W W W W W W")]
    [InlineData(ModalKind.StaffPanel, "O W W O R W W W W W")] // a circle stood on waits for prompts; over the worker window; one station at a time
    [InlineData(ModalKind.Directory, "O D D O R R D D D D")] // the key does nothing over a prompt or an ad; it takes a staff panel's place
    [InlineData(ModalKind.Settings, "O O O O O O O O O O")] // the player's own menus open over anything
    [InlineData(ModalKind.PauseMenu, "O O O O O O O O O O")]
    [InlineData(ModalKind.AdCard, "O O O O O O W O W W")] // an ad the player pressed for plays over the game, never over the paused window
    [InlineData(ModalKind.Report, "O D D O O O D D O D")] // over what the player opened, never over a prompt, an ad or the settings; up already, its key closes it
    public void What_happens_when_a_modal_asks_while_another_is_up(ModalKind wanted, string row)
    {
        string[] letters = row.Split(' ');
        Assert.Equal(Up.Length, letters.Length);
        for (int i = 0; i < Up.Length; i++)
        {
            ModalAnswer expected = letters[i] switch
            {
                "O" => ModalAnswer.Open,
                "W" => ModalAnswer.Wait,
                "D" => ModalAnswer.Drop,
                _ => ModalAnswer.Replace,
            };
            Assert.True(expected == ModalRules.When(wanted, Up[i]), $"{wanted} over {Up[i]?.ToString() ?? "nothing"}: {ModalRules.When(wanted, Up[i])}, expected {expected}");
        }
    }

    [Theory]
    [InlineData(ModalKind.OfferPopup, false, true)]
    [InlineData(ModalKind.RatePrompt, false, true)]
    [InlineData(ModalKind.WorkerWindow, false, false)] // at the screen's edge: the mall stays in view, zones still take money
    [InlineData(ModalKind.StaffPanel, true, true)]
    [InlineData(ModalKind.Directory, true, true)]
    [InlineData(ModalKind.Settings, true, true)]
    [InlineData(ModalKind.AdCard, false, true)]
    [InlineData(ModalKind.PauseMenu, true, true)]
    [InlineData(ModalKind.Report, true, true)]
    public void Who_asks_for_each_modal_and_whether_it_covers_the_screen(ModalKind kind, bool playerAsks, bool covers)
    {
        Assert.Equal(playerAsks, ModalRules.PlayerAsks(kind));
        Assert.Equal(covers, ModalRules.Covers(kind));
    }
}
