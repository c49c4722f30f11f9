using System.Globalization;
using System.Text;
using Mall.Engine.Core;

namespace Mall.Engine.Persistence;

/// <summary>
/// Stable identities of scene objects: the names from the root down, joined by '/', with "#n" after a name that
/// several siblings share (n counts the earlier siblings of that name). The builder makes the mall in the same
/// order every run, so a path names the same object in every run; it never depends on creation numbers.
/// The identities of the built scene are taken once, before it begins, so objects made later never shift them.
/// </summary>
public sealed class SaveIds
{
    private readonly Dictionary<GameObject, string> _ids = new();
    private readonly Dictionary<string, GameObject> _objects = new(StringComparer.Ordinal);

    /// <summary>Takes the identities of every object now in the scene.</summary>
    public SaveIds(Scene scene)
    {
        var roots = new List<GameObject>();
        foreach (GameObject go in scene.objects)
        {
            if (!go.destroyed && go.transform.parent == null)
            {
                roots.Add(go);
            }
        }

        AddLevel(roots, null);
    }

    /// <summary>The identity of an object: the one taken at start, else its path now.</summary>
    public string IdOf(GameObject go) => _ids.TryGetValue(go, out string? id) ? id : PathNow(go);

    /// <summary>The object with an identity, or null.</summary>
    public GameObject? Find(string id) => _objects.TryGetValue(id, out GameObject? go) && !go.destroyed ? go : null;

    private static string PathNow(GameObject go)
    {
        var parts = new List<string>();
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            parts.Add(t.gameObject.name);
        }

        parts.Reverse();
        return "~" + string.Join('/', parts);
    }

    private void AddLevel(List<GameObject> siblings, string? parentId)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var kids = new List<GameObject>();
        foreach (GameObject go in siblings)
        {
            int n = seen.TryGetValue(go.name, out int count) ? count : 0;
            seen[go.name] = n + 1;
            var sb = new StringBuilder();
            if (parentId != null)
            {
                sb.Append(parentId).Append('/');
            }

            sb.Append(go.name.Replace('/', '_'));
            if (n > 0)
            {
                sb.Append('#').Append(n.ToString(CultureInfo.InvariantCulture));
            }

            string id = sb.ToString();
            _ids[go] = id;
            _objects.TryAdd(id, go);
            kids.Clear();
            foreach (Transform child in go.transform.children)
            {
                kids.Add(child.gameObject);
            }

            AddLevel(new List<GameObject>(kids), id);
        }
    }
}
