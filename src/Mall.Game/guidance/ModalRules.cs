namespace Mall.Game.Guidance;

/// <summary>
/// The rules every popup, prompt and panel follows, in one place. One modal at a time: it alone takes the keys and
/// clicks, and closing it gives the focus back to the one under it, on the button it had.
/// <list type="number">
/// <item>The pause menu and the settings screen open over anything: the player asked for them, and they pause the game.
/// While they are up the game's prompts and a staff circle wait; the directory key does nothing.</item>
/// <item>The ad card opens over anything else: an ad only starts because the player pressed for one (or declined an
/// offer), and it must be seen through. Meanwhile the game's own prompts and a staff circle wait; the directory key
/// does nothing.</item>
/// <item>The mall report opens over the game, the pause menu (its entry), a staff panel, the directory and the
/// free-worker window, and pauses the game like the pause menu; closing it hands the keys back to what is under it.
/// Over a prompt of the game, an ad or the settings screen its key does nothing: those are answered first. While it
/// is up the game's prompts and a staff circle wait, the directory key does nothing.</item>
/// <item>What the game brings up by itself (the offer popup, the rating prompt, the free-worker window) never opens
/// over another modal: it waits its turn, first come first served, and opens as soon as nothing is up. Nothing the
/// game offers is lost that way: not the free VIP gift, not the one rating prompt.</item>
/// <item>What the player opens (a staff panel by standing on its circle, the directory) opens over the free-worker
/// window, which holds its ten seconds meanwhile. The directory takes the place of a staff panel (the newest ask of
/// the player wins); a staff panel waits for the directory to close, and another station's panel replaces the one open.</item>
/// <item>Over the game's own prompts (the offer popup, the rating prompt) the player answers the prompt first: a staff
/// circle waits, the directory key does nothing.</item>
/// <item>While a modal that covers the middle of the screen is up (all but the worker window), purchase zones take no
/// money: the player's money is never spent where they cannot see it. The rest of the game runs on.</item>
/// <item>A newly opened modal ignores presses for a short moment, so a double press cannot land on it, and its focus
/// starts on a choice that loses nothing (an ad that still owes its reward closes only with Esc, and says so).</item>
/// </list>
/// </summary>
public static class ModalRules
{
    /// <summary>Whether the player asks for the modal (a press, a circle stood on); otherwise the game brings it up.</summary>
    public static bool PlayerAsks(ModalKind kind) => kind is ModalKind.StaffPanel or ModalKind.Directory or ModalKind.Settings or ModalKind.PauseMenu or ModalKind.Report;

    /// <summary>Whether the modal covers the middle of the screen (all but the free-worker window at the edge).</summary>
    public static bool Covers(ModalKind kind) => kind != ModalKind.WorkerWindow;

    /// <summary>What happens when <paramref name="wanted"/> asks to open while <paramref name="top"/> is up (null: nothing is).</summary>
    public static ModalAnswer When(ModalKind wanted, ModalKind? top)
    {
        if (top is not ModalKind up)
        {
            return ModalAnswer.Open;
        }

        if (wanted is ModalKind.PauseMenu or ModalKind.Settings)
        {
            return ModalAnswer.Open;
        }

        if (wanted == ModalKind.Report)
        {
            // A figure the player can read any time: never over what must be answered or seen through first.
            return up is ModalKind.PauseMenu or ModalKind.StaffPanel or ModalKind.Directory or ModalKind.WorkerWindow ? ModalAnswer.Open : ModalAnswer.Drop;
        }

        if (up is ModalKind.PauseMenu or ModalKind.Settings or ModalKind.Report)
        {
            // The game's prompts, and a staff circle the player stands on, wait; a press for the directory is not heard.
            return wanted == ModalKind.Directory ? ModalAnswer.Drop : ModalAnswer.Wait;
        }

        if (wanted == ModalKind.AdCard)
        {
            return ModalAnswer.Open;
        }

        if (up == ModalKind.AdCard)
        {
            return wanted == ModalKind.Directory ? ModalAnswer.Drop : ModalAnswer.Wait;
        }

        if (!PlayerAsks(wanted))
        {
            return ModalAnswer.Wait;
        }

        return up switch
        {
            ModalKind.WorkerWindow => ModalAnswer.Open,
            ModalKind.StaffPanel => ModalAnswer.Replace,
            ModalKind.Directory => wanted == ModalKind.Directory ? ModalAnswer.Replace : ModalAnswer.Wait,
            _ => wanted == ModalKind.StaffPanel ? ModalAnswer.Wait : ModalAnswer.Drop,
        };
    }
}
