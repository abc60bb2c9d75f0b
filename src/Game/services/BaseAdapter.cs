using System.Collections;
using CritterClinic.Engine;

namespace CritterClinic.Services.BaseAdapt;

/// <summary>How an adapter makes its views: a frame's pause every <see cref="BaseAdapter.rate"/> views, or all in one frame.</summary>
public enum CreateType { Constantly = 1, Immediately = 2 }

/// <summary>One view template bound by <see cref="ViewDataBindingCallback"/>, or templates by key bound by <see cref="ViewDataBindingMultiCallback"/>.</summary>
public enum AdapterType { Single = 0, Multiple = 1 }

/// <summary>What a new data list does to the views made for the last one.</summary>
public enum AdapterReloadType
{
    /// <summary>Destroy every view and make one per item.</summary>
    Clear = 1,
    /// <summary>Make views for the items that equal no item of the last list.</summary>
    Add = 2,
    /// <summary>Destroy the views whose item of the last list is gone.</summary>
    Remove = 3,
    /// <summary>Bind again the items that differ from the last list's item at the same position.</summary>
    Modify = 4,
}

/// <summary>Binds a new view to its data item.</summary>
public delegate void ViewDataBindingCallback(GameObject view, object item, int position);

/// <summary>Binds a new view made from a keyed template to its data item.</summary>
public delegate void ViewDataBindingMultiCallback(string key, GameObject view, object item, int position);

/// <summary>An item that says itself whether it equals another (for the Add, Remove and Modify reloads).</summary>
public interface IViewDataItem
{
    bool EntireEqual(object other);
}

/// <summary>
/// A list adapter: it makes one view per data item under its own object, by copying a template, and has the
/// binding callback fill each view. Views are made by a routine on <see cref="CoroutineFactory"/>.
/// </summary>
public sealed class BaseAdapter : Behaviour
{
    private static readonly RunLocal<Behaviour?> coroutineFactory = new(() => null);

    /// <summary>The component that runs the creation routines (the panel that uses the adapters).</summary>
    public static Behaviour? CoroutineFactory { get => coroutineFactory.Value; set => coroutineFactory.Value = value; }

    public static Wait WaitEndOfFrame => Wait.EndOfFrame;

    /// <summary>The view template (for <see cref="AdapterType.Single"/>).</summary>
    public GameObject? adaptView;
    /// <summary>Keyed templates (for <see cref="AdapterType.Multiple"/>): the template of key i is value i.</summary>
    public List<string> adapterKeys = new();
    public List<GameObject> adapterValues = new();
    public CreateType type = CreateType.Immediately;
    public AdapterType aType = AdapterType.Single;
    public AdapterReloadType reloadType = AdapterReloadType.Clear;
    public int rate = 10;

    /// <summary>The views, in item order.</summary>
    [NonSerialized] public List<GameObject> viewList = new();
    /// <summary>A copy of the last data list.</summary>
    [NonSerialized] public List<object>? lastDataList;
    [NonSerialized] public IList? curDataList;
    [NonSerialized] public ViewDataBindingCallback? callback;
    [NonSerialized] public ViewDataBindingMultiCallback? multiCallback;
    [NonSerialized] public Action? CreateInstanceFinishHandle;
    /// <summary>The key of each item (for <see cref="AdapterType.Multiple"/>).</summary>
    [NonSerialized] public List<string>? objKeys;
    /// <summary>The items to make views for, by position.</summary>
    [NonSerialized] public SortedDictionary<int, object> modifyList = new();

    /// <summary>With <see cref="callback"/> and <see cref="adaptView"/> set: makes the views of <paramref name="items"/>; otherwise nothing.</summary>
    public void Init(IList? items, AdapterReloadType reloadType)
    {
        if (callback is null || adaptView == null) return;
        aType = AdapterType.Single;
        curDataList = items;
        this.reloadType = reloadType;
        Reload(items);
    }

    /// <summary>
    /// The same from keyed templates: only when <see cref="multiCallback"/> is set, <paramref name="keys"/>,
    /// <see cref="adapterKeys"/> and <see cref="adapterValues"/> are all there and not empty, and the last two have
    /// equal length.
    /// </summary>
    public void Init(IList? items, List<string>? keys, AdapterReloadType reloadType)
    {
        if (multiCallback is null || keys is null || keys.Count == 0 || adapterKeys.Count == 0 || adapterValues.Count == 0
            || adapterKeys.Count != adapterValues.Count) return;
        aType = AdapterType.Multiple;
        objKeys = keys;
        curDataList = items;
        this.reloadType = reloadType;
        Reload(items);
    }

    /// <summary>Renames every child of the adapter's object "item_" followed by its sibling index.</summary>
    public void ResortItemName()
    {
        for (var i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.name = "item_" + i;
    }

    private void Reload(IList? items)
    {
        // No sequence at all leaves the old views; an empty one clears them.
        if (items is null) return;
        switch (reloadType)
        {
            case AdapterReloadType.Clear:
                foreach (var view in viewList) Discard(view);
                viewList.Clear();
                modifyList.Clear();
                for (var i = 0; i < items.Count; i++) modifyList[i] = items[i]!;
                break;
            case AdapterReloadType.Add:
                modifyList.Clear();
                for (var i = 0; i < items.Count; i++)
                    if (lastDataList is null || !lastDataList.Any(old => Same(items[i], old))) modifyList[i] = items[i]!;
                break;
            case AdapterReloadType.Remove:
                modifyList.Clear();
                if (lastDataList is not null)
                    for (var j = Math.Min(lastDataList.Count, viewList.Count) - 1; j >= 0; j--)
                    {
                        var old = lastDataList[j];
                        if (items.Cast<object>().Any(item => Same(item, old))) continue;
                        Discard(viewList[j]);
                        viewList.RemoveAt(j);
                    }
                break;
            case AdapterReloadType.Modify:
                modifyList.Clear();
                for (var i = 0; i < items.Count && i < viewList.Count; i++)
                    if (lastDataList is null || i >= lastDataList.Count || !Same(items[i], lastDataList[i])) Bind(viewList[i], items[i]!, i);
                break;
        }
        var host = CoroutineFactory;
        if (host != null) host!.StartCoroutine(CreateViews());
        lastDataList = items.Cast<object>().ToList();
    }

    private static bool Same(object? a, object? b) => a is IViewDataItem v ? b is not null && v.EntireEqual(b) : Equals(a, b);

    // Views leave the adapter's object at once, so the new ones get their sibling indices right away.
    private static void Discard(GameObject view)
    {
        if (view == null) return;
        view.transform.SetParent(null, false);
        Destroy(view);
    }

    private IEnumerator<Wait> CreateViews()
    {
        var made = 0;
        foreach (var (position, item) in modifyList.ToList())
        {
            MakeView(position, item);
            made++;
            if (type == CreateType.Constantly && rate > 0 && made % rate == rate - 1) yield return Wait.NextFrame;
        }
        ResortItemName();
        yield return WaitEndOfFrame;
        CreateInstanceFinishHandle?.Invoke();
    }

    private void MakeView(int position, object item)
    {
        GameObject? template;
        string key = "";
        if (aType == AdapterType.Multiple)
        {
            key = objKeys is not null && position < objKeys.Count ? objKeys[position] : "";
            var at = adapterKeys.IndexOf(key);
            template = at >= 0 && at < adapterValues.Count ? adapterValues[at] : null;
        }
        else template = adaptView;
        if (template == null) return;
        var view = Instantiate(template!, transform);
        var index = Math.Clamp(position, 0, viewList.Count);
        viewList.Insert(index, view);
        view.transform.SetSiblingIndex(index);
        view.transform.localScale = Vector3.one;
        view.transform.localPosition = Vector3.zero;
        view.name = "item_" + index;
        if (aType == AdapterType.Multiple) multiCallback?.Invoke(key, view, item, index);
        else Bind(view, item, index);
    }

    private void Bind(GameObject view, object item, int position) => callback?.Invoke(view, item, position);
}
