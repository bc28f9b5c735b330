/*
 * Searches the world's objects by name, path, tag or component type, scanning lists that the rest
 * of the class maintains. Both lists are in creation order, so single-result searches return the
 * oldest match. Inactive objects and those awaiting destruction can still be listed, so each
 * search filters them out with the same check.
 */
namespace Rodovia.Engine.Core;

public sealed partial class World
{
    private static bool Live(GameObject go) => go.ActiveInHierarchy && !go.IsDestroyPending;

    internal GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            // A leading slash limits the first segment to parentless objects: "/A/B/C" gives first
            // "A" and rest "B/C", while "A/B/C" may start at any depth.
            var rooted = slash == 0;
            var path = rooted ? name[1..] : name;
            slash = path.IndexOf('/', StringComparison.Ordinal);
            var first = slash < 0 ? path : path[..slash];
            var rest = slash < 0 ? null : path[(slash + 1)..];
            foreach (var go in objects)
            {
                if (go.Name != first || !Live(go) || (rooted && go.Transform.Parent is not null))
                {
                    continue;
                }

                var t = rest is null ? go.Transform : go.Transform.Find(rest);
                // A child can be inactive under a live ancestor; a failed path moves on to the
                // next object sharing the first name.
                if (t is not null && Live(t.GameObject))
                {
                    return t.GameObject;
                }
            }

            return null;
        }

        foreach (var go in objects)
        {
            if (go.Name == name && Live(go))
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        // Untagged objects are kept out of the tagged list, so that tag needs the full walk.
        foreach (var go in tag == GameObject.Untagged ? objects : tagged)
        {
            if (go.Tag == tag && Live(go))
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in tag == GameObject.Untagged ? objects : tagged)
        {
            if (go.Tag == tag && Live(go))
            {
                list.Add(go);
            }
        }

        return [.. list];
    }

    internal T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var go in objects)
        {
            if (!Live(go))
            {
                continue;
            }

            foreach (var c in go.Components)
            {
                // A component can await destruction while its object lives on; Enabled is not
                // tested, so disabled components match.
                if (c is T t && !c.IsDestroyPending)
                {
                    return t;
                }
            }
        }

        return null;
    }

    internal void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        foreach (var go in objects)
        {
            if (!Live(go))
            {
                continue;
            }

            foreach (var c in go.Components)
            {
                if (c is T t && !c.IsDestroyPending)
                {
                    // Appends without clearing, and one object can add several entries.
                    results.Add(t);
                }
            }
        }
    }
}
