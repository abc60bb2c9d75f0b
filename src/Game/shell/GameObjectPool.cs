using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// Makes instances of templates and reuses the ones given back (switched off). Every 30 s the given-back instances
/// are destroyed. Instances made under one key come from one template; the key is the template's name unless given.
/// </summary>
public sealed class GameObjectPool : MonoSingleton<GameObjectPool>
{
    /// <summary>Seconds between two cleanings.</summary>
    public const float CleanInterval = 30f;

    public readonly Dictionary<string, List<GameObject>> cache = new();

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        StartCoroutine(Clean());
    }

    public GameObject CreateObject(GameObject go, Vector3 position) => CreateObject(go.name, go, position, Quaternion.identity, null);
    public GameObject CreateObject(string key, GameObject go, Vector3 position) => CreateObject(key, go, position, Quaternion.identity, null);
    public GameObject CreateObject(string key, GameObject go, Vector3 position, Quaternion quaternion) => CreateObject(key, go, position, quaternion, null);
    public GameObject CreateObject(GameObject go, Vector3 position, Transform? parent) => CreateObject(go.name, go, position, Quaternion.identity, parent);

    public GameObject CreateObject(string key, GameObject go, Vector3 position, Quaternion quaternion, Transform? parent)
    {
        if (!cache.TryGetValue(key, out var list))
        {
            list = new List<GameObject>();
            cache[key] = list;
        }
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry == null)
            {
                list.RemoveAt(i--);
                continue;
            }
            if (entry.activeSelf) continue;
            var t = entry.transform;
            t.position = position;
            t.rotation = quaternion;
            t.SetParent(parent, worldPositionStays: true);
            entry.SetActive(true);
            return entry;
        }
        var made = Instantiate(go, position, quaternion, parent);
        list.Add(made);
        return made;
    }

    /// <summary>Gives an instance back by switching it off.</summary>
    public void MyDestory(GameObject? destoryGo)
    {
        if (destoryGo != null) destoryGo.SetActive(false);
    }

    /// <summary>Gives an instance back after <paramref name="delay"/> seconds, by a routine on the pool.</summary>
    public void MyDestory(GameObject? tempGo, float delay)
    {
        if (tempGo == null) return;
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() => MyDestory(tempGo), delay));
    }

    /// <summary>Switches off every instance made under the key.</summary>
    public void MyDestory_Key(string key)
    {
        if (!cache.TryGetValue(key, out var list)) return;
        foreach (var go in list)
            if (go != null) go.SetActive(false);
    }

    private IEnumerator<Wait> Clean()
    {
        while (true)
        {
            yield return Wait.Seconds(CleanInterval);
            foreach (var list in cache.Values)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    var go = list[i];
                    if (go == null || go.activeSelf) continue;
                    list.RemoveAt(i--);
                    Destroy(go);
                }
            }
        }
    }
}

/// <summary>Finds named descendants: the named parts of objects and scenes.</summary>
public static class FindHelper
{
    /// <summary>
    /// The first descendant named <paramref name="goName"/>: a direct child first, else each child's subtree in child
    /// order searched the same way. A name with "/" is a path of child names below the parent.
    /// </summary>
    public static Transform? FindChild(Transform goParent, string goName)
    {
        if (goName.Contains('/'))
        {
            var byPath = goParent.Find(goName);
            if (byPath is not null) return byPath;
        }
        else
        {
            for (var i = 0; i < goParent.childCount; i++)
            {
                var c = goParent.GetChild(i);
                if (c.gameObject.name == goName) return c;
            }
        }
        for (var i = 0; i < goParent.childCount; i++)
        {
            var hit = FindChild(goParent.GetChild(i), goName);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The component T of the named descendant, added when missing; none when there is no such descendant.</summary>
    public static T? FindChild<T>(Transform goParent, string goName) where T : Component
    {
        var t = FindChild(goParent, goName);
        if (t is null) return null;
        return t.GetComponent<T>() ?? (T)t.gameObject.AddComponent(typeof(T));
    }
}
