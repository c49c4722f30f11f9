/*
 * Checks how a text that names a key follows the player's bindings, first on bare format strings
 * and then on texts of the built mall. Both tests bind keys in a KeyBindings and hand its
 * NameOfGameKey to the input as keyNames, which is where the labels get their key names. The
 * second test also has to call KeyNamesChanged after rebinding and step the game until the text
 * shows.
 */
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Game.Guidance;
using Mall.Hosting;

namespace Mall.Tests.Game.Hud;

/// <summary>Texts that name a key say the key the player bound.</summary>
public sealed class KeyLabelTests
{
    /// <summary>
    /// Names of one letter run together, so W, A, S, D give "WASD"; once one is longer, as "Keypad
    /// 8", the run is parted with slashes. A name in braces that is unknown, empty or never closed
    /// stays as written.
    /// </summary>
    [Theory]
    [InlineData("Show me ({G})", 'G', "W", "Show me (G)")]
    [InlineData("Show me ({G})", 'H', "W", "Show me (H)")]
    [InlineData("use {W}{A}{S}{D} or", 'G', "W", "use WASD or")]
    [InlineData("use {W}{A}{S}{D} or", 'G', "Z", "use ZASD or")]
    [InlineData("use {W}{A}{S}{D} or", 'G', "I", "use IASD or")]
    [InlineData("use {W}{A}{S}{D} or", 'G', "Keypad 8", "use Keypad 8/A/S/D or")]
    [InlineData("Keys {Alpha1}, {Alpha2}, {Alpha3} buy", 'G', "W", "Keys 1, 2, 3 buy")]
    [InlineData("{Nothing} and {G", 'G', "W", "{Nothing} and {G")]
    [InlineData("{1}{} {G}", 'H', "W", "{1}{} H")]
    public void A_key_in_braces_is_said_as_it_is_bound(string format, int showMe, string walkUp, string said)
    {
        var keys = new KeyBindings();
        // TryBind answers null when it takes the key, so a refused binding fails here and not
        // later as a wrong label.
        Assert.Null(keys.TryBind(BoundAction.ShowMe, showMe));
        Assert.Null(keys.TryBind(BoundAction.WalkUp, KeyNames.Code(walkUp)));
        var input = new InputState { keyNames = keys.NameOfGameKey };
        Assert.Equal(said, KeyLabel.Render(format, input));
    }

    [Theory]
    [InlineData("show me")]
    [InlineData("walking hint")]
    [InlineData("staff keys")]
    public void In_the_built_mall_a_text_that_names_a_key_follows_a_rebinding_once_it_shows(string which)
    {
        // The "Show me" card is there once the tutorial is done; the walking hint before a new player's first step.
        MallGame game = MallGame.Create(new GameOptions { debug = which == "show me" }, PlatformServices.Headless());
        var keys = new KeyBindings();
        game.scene.input.keyNames = keys.NameOfGameKey; // as the window hands the game its bindings
        Assert.Null(keys.TryBind(BoundAction.ShowMe, 'H'));
        Assert.Null(keys.TryBind(BoundAction.WalkUp, 'Z'));
        // Comes after both bindings, so a text refreshed by this call already finds H and Z.
        game.scene.input.KeyNamesChanged();
        if (which == "staff keys")
        {
            game.upgrades.OpenCanvas(Mall.Game.Core.ShopType.CLOTH);
        }

        for (int i = 0; i < 60 * 8; i++)
        {
            game.StepFrame();
        }

        (string name, string said) = which switch
        {
            "show me" => ("Caption", "Show me (H)"),
            "walking hint" => ("Hint Text", "Drag, or use ZASD or\nthe arrow keys, to walk"),
            _ => ("Keys", "Keys 1, 2, 3 buy  -  Esc closes"),
        };
        // Single fails on no match and on several, so empty texts are left out, and "Caption" also
        // needs a parent called "Show Me" to be told from other captions.
        Text text = game.scene.FindObjectsOfType<Text>().Single(t => t.name == name && t.text.Length > 0 && (which != "show me" || t.transform.parent!.gameObject.name == "Show Me"));
        Assert.Equal(said, text.text);
    }
}
