using CritterClinic.Engine;

namespace CritterClinic.Play.Util;

public enum Direction { up = 0, down = 1, left = 2, right = 3 }

public static class CommonUtil
{
    /// <summary>
    /// True only in the frame in which the primary pointer goes down, and only when its world point (main camera,
    /// at the sprite's z) lies inside the sprite renderer's bounds.
    /// </summary>
    public static bool SpriteBtn(SpriteRenderer? sr)
    {
        if (sr == null)
        {
            Log.Error("你调用了精灵按钮，但是精灵参数为空，请检查，你是否传进了一个空的SpriteRender组件");
            return false;
        }
        if (!Input.GetMouseButtonDown(0)) return false;
        var cam = Camera.main;
        if (cam == null) return false;
        var p = Input.mousePosition;
        var w = cam!.ScreenToWorldPoint(new Vector3(p.x, p.y, 0f));
        var bounds = sr!.bounds;
        return bounds.Contains(new Vector3(w.x, w.y, sr.transform.position.z));
    }
}

/// <summary>Drags its object with the pointer when a press begins inside its sprite's bounds (taken at z 0).</summary>
public sealed class SpriteDrag : Behaviour
{
    public SpriteRenderer? SR;
    [NonSerialized] public bool isDrag;
    public Vector2 offset;

    protected override void Awake()
    {
        if (SR == null) SR = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var p = Input.mousePosition;
        var w = cam!.ScreenToWorldPoint(new Vector3(p.x, p.y, 0f));
        var point = new Vector2(w.x, w.y);
        if (Input.GetMouseButtonDown(0))
        {
            Log.Debug(point.ToString(), this);
            if (SR != null && SR!.bounds.Contains(new Vector3(point.x, point.y, 0f))) isDrag = true;
        }
        if (isDrag) transform.position = new Vector3(point.x + offset.x, point.y + offset.y, 0f);
        if (Input.GetMouseButtonUp(0)) isDrag = false;
    }
}
