using System.Text;
using Mall.Engine.Core;

namespace Mall.Hosting.Replay;

/// <summary>
/// Names a scene object by its place in the hierarchy: the names from the root down, each with "#n" when it is the
/// n-th (from 0) of several siblings of that name. The HUD's buttons keep their path in any game of the same mall,
/// including one started from a save, where indices into the scene's object list would not hold.
/// </summary>
public static class ObjectPath
{
    /// <summary>The path of <paramref name="target"/>.</summary>
    public static string Of(GameObject target)
    {
        var parts = new List<string>();
        Transform? t = target.transform;
        while (t != null)
        {
            Transform? parent = t.parent;
            int nth = 0;
            int same = 0;
            foreach (GameObject sibling in Siblings(target.scene, parent))
            {
                if (sibling.name == t.gameObject.name)
                {
                    if (ReferenceEquals(sibling, t.gameObject))
                    {
                        nth = same;
                    }

                    same++;
                }
            }

            parts.Add(same > 1 || t.gameObject.name.Contains('#', StringComparison.Ordinal) ? t.gameObject.name + "#" + nth.ToString(System.Globalization.CultureInfo.InvariantCulture) : t.gameObject.name);
            t = parent;
        }

        parts.Reverse();
        var sb = new StringBuilder();
        foreach (string p in parts)
        {
            if (sb.Length > 0)
            {
                sb.Append('/');
            }

            sb.Append(p.Replace("/", "\\/", StringComparison.Ordinal));
        }

        return sb.ToString();
    }

    /// <summary>The object at <paramref name="path"/> in <paramref name="scene"/>, or null.</summary>
    public static GameObject? Find(Scene scene, string path)
    {
        GameObject? at = null;
        foreach (string part in Split(path))
        {
            string name = part;
            int nth = 0;
            int hash = part.LastIndexOf('#');
            if (hash > 0 && int.TryParse(part.AsSpan(hash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            {
                name = part[..hash];
                nth = n;
            }

            GameObject? next = null;
            int seen = 0;
            foreach (GameObject o in Siblings(scene, at?.transform))
            {
                if (o.name == name && seen++ == nth)
                {
                    next = o;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            at = next;
        }

        return at;
    }

    private static IEnumerable<GameObject> Siblings(Scene scene, Transform? parent)
    {
        if (parent != null)
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                GameObject child = parent.GetChild(i).gameObject;
                if (!child.destroyed)
                {
                    yield return child;
                }
            }

            yield break;
        }

        IReadOnlyList<GameObject> all = scene.objects;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].transform.parent == null && !all[i].destroyed)
            {
                yield return all[i];
            }
        }
    }

    private static IEnumerable<string> Split(string path)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < path.Length; i++)
        {
            if (path[i] == '\\' && i + 1 < path.Length && path[i + 1] == '/')
            {
                sb.Append('/');
                i++;
            }
            else if (path[i] == '/')
            {
                yield return sb.ToString();
                sb.Clear();
            }
            else
            {
                sb.Append(path[i]);
            }
        }

        yield return sb.ToString();
    }
}
