using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The screen: each click shows the next picture of <see cref="screenSprs"/>, wrapping round. An empty entry shows
/// nothing but the (optional) eyes.
/// </summary>
public class SwitchScreen : MyCollButton
{
    /// <summary>The pictures in turn; empty entries allowed.</summary>
    public List<Sprite?> screenSprs = new();
    public SpriteRenderer? screen_SR;
    /// <summary>Shown while the entry on show is empty, optional.</summary>
    public GameObject? eye_Obj;
    /// <summary>The entry on show.</summary>
    public int nowIndex;

    protected override void Start()
    {
        base.Start();
        OnMouseClick.AddListener(ChangeScreen);
        if (eye_Obj != null) eye_Obj.SetActive(false);
        if (screenSprs.Count == 0)
        {
            Log.Warning("SwitchScreen: no pictures to show", this);
            return;
        }
        nowIndex = Math.Clamp(nowIndex, 0, screenSprs.Count - 1);
        if (screen_SR != null) screen_SR.sprite = screenSprs[nowIndex];
    }

    public void ChangeScreen()
    {
        if (screenSprs.Count == 0) return;
        nowIndex++;
        if (nowIndex >= screenSprs.Count) nowIndex = 0;
        var entry = screenSprs[nowIndex];
        if (eye_Obj != null) eye_Obj.SetActive(entry == null);
        if (screen_SR != null) screen_SR.sprite = entry;
    }
}
