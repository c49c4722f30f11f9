/*
 * Checks that an object's path text leads back to that same object. One test does it for the
 * buttons of a real mall and looks the paths up in a second game with the same seed; the other
 * builds small scenes with names that could be mistaken for path syntax.
 */
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Hosting.Replay;

namespace Mall.Tests.Hosting.Replay;

public sealed class ObjectPathTests
{
    [Fact]
    public void Every_button_of_the_built_mall_is_found_again_by_its_path_in_another_game_of_the_same_mall()
    {
        MallGame a = MallGame.Create(new GameOptions { seed = 1 }, new PlatformServices());
        MallGame b = MallGame.Create(new GameOptions { seed = 1 }, new PlatformServices());
        List<Button> buttons = a.scene.FindObjectsOfType<Button>(true);
        Assert.True(buttons.Count > 20, $"only {buttons.Count} buttons");
        var paths = new HashSet<string>();
        foreach (Button button in buttons)
        {
            string path = ObjectPath.Of(button.gameObject);
            // Add returns false for a path already seen, so this proves that no two buttons share
            // one.
            Assert.True(paths.Add(path), "two buttons share " + path);
            Assert.Same(button.gameObject, ObjectPath.Find(a.scene, path));
            // The object in the other game is a different instance, so its path is compared
            // instead of the reference.
            Assert.Equal(path, ObjectPath.Of(ObjectPath.Find(b.scene, path)!));
        }
    }

    [Theory]
    [InlineData("Panel", "Panel", "Panel")]
    [InlineData("a/b", "a/b", "x#1")]
    [InlineData("Close#2", "Close", "Close#2")]
    public void Awkward_names_and_namesakes_keep_their_own_paths(string first, string second, string third)
    {
        var scene = new Scene();
        GameObject root = scene.CreateObject("Root");
        // Siblings under one root, so only their names and order can tell them apart.
        GameObject[] kids = [scene.CreateObject(first, root.transform), scene.CreateObject(second, root.transform), scene.CreateObject(third, root.transform)];
        foreach (GameObject kid in kids)
        {
            Assert.Same(kid, ObjectPath.Find(scene, ObjectPath.Of(kid)));
        }

        Assert.Null(ObjectPath.Find(scene, "Root/Nothing"));
        Assert.Null(ObjectPath.Find(scene, "Nowhere"));
    }
}
