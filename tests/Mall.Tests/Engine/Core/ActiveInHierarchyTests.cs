using Mall.Engine.Core;

namespace Mall.Tests.Engine.Core;

/// <summary>
/// Whether an object counts as active follows every switch, new parent and removal in its tree at once, and the
/// hooks run in the order of the change, with the whole subtree already showing its new state.
/// </summary>
public class ActiveInHierarchyTests
{
    private sealed class Witness : Component
    {
        public List<string> log = null!;
        public GameObject watched = null!;

        protected override void OnEnable() => log.Add($"{name} on, {watched.name} {(watched.activeInHierarchy ? "active" : "inactive")}");

        protected override void OnDisable() => log.Add($"{name} off, {watched.name} {(watched.activeInHierarchy ? "active" : "inactive")}");
    }

    // A tree root → mid → leaf and a second root "other"; each step is applied in turn, then every object's flag is
    // read as a string of 1s and 0s in the order root, mid, leaf, other.
    [Theory]
    [InlineData("", "1111")]
    [InlineData("mid off", "1001")]
    [InlineData("mid off; mid on", "1111")]
    [InlineData("leaf off; root off; root on", "1101")]
    [InlineData("other off; leaf under other", "1100")]
    [InlineData("other off; mid under other", "1000")]
    [InlineData("other off; mid under other; mid under none", "1110")]
    [InlineData("root off; leaf under other", "0011")]
    [InlineData("destroy mid", "1001")]
    [InlineData("destroy root", "0001")]
    public void Each_change_reaches_the_whole_subtree(string steps, string expected)
    {
        var scene = new Scene();
        GameObject root = scene.CreateObject("root");
        GameObject mid = scene.CreateObject("mid", root.transform);
        GameObject leaf = scene.CreateObject("leaf", mid.transform);
        GameObject other = scene.CreateObject("other");
        var byName = new Dictionary<string, GameObject> { ["root"] = root, ["mid"] = mid, ["leaf"] = leaf, ["other"] = other };
        scene.Begin();

        foreach (string step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] w = step.Split(' ');
            switch (w)
            {
                case [string name, "off"]:
                    byName[name].SetActive(false);
                    break;
                case [string name, "on"]:
                    byName[name].SetActive(true);
                    break;
                case [string name, "under", "none"]:
                    byName[name].transform.SetParent(null, false);
                    break;
                case [string name, "under", string parent]:
                    byName[name].transform.SetParent(byName[parent].transform, false);
                    break;
                case ["destroy", string name]:
                    scene.Destroy(byName[name]);
                    scene.Step(1f / 60f);
                    break;
            }
        }

        string flags = string.Concat(new[] { root, mid, leaf, other }.Select(go => go.activeInHierarchy ? "1" : "0"));
        Assert.Equal(expected, flags);
    }

    [Fact]
    public void A_hook_run_by_a_switch_already_sees_the_descendants_in_their_new_state()
    {
        var scene = new Scene();
        var log = new List<string>();
        GameObject root = scene.CreateObject("root");
        GameObject leaf = scene.CreateObject("leaf", scene.CreateObject("mid", root.transform).transform);
        Witness w = root.AddComponent<Witness>();
        w.log = log;
        w.watched = leaf;
        scene.Begin();
        log.Clear();

        root.SetActive(false);
        root.SetActive(true);

        Assert.Equal(new[] { "root off, leaf inactive", "root on, leaf active" }, log);
    }
}
