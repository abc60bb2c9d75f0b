/*
 * Checks the helpers that turn touches into clicks and drags on sprites and models, through
 * simulated presses at world points mapped to the screen by ScreenOf. Click listeners write to one
 * list, so a test can tell which button fired and how often. A step follows the set-up and the
 * presses, moves and releases, because the components react while the world steps.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Play.Util;

namespace CritterClinic.Game.Tests.Play;

public sealed class InputHelperTests : TouchFixture
{
    private readonly List<string> log = new();

    /// <summary>
    /// A square sprite with its pivot in the middle, so its position is its centre. For a sprite at
    /// x 20 the tests take 20.3 as inside and 21.5 as outside.
    /// </summary>
    private static SpriteRenderer Sprite(string name, float x, float y, int order = 0)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        // Engine has to be named here, because the plain name Sprite means this method inside the
        // class.
        sr.sprite = Engine.Sprite.Create(new Texture2D(100, 100), new Rect(0f, 0f, 100f, 100f), new Vector2(0.5f, 0.5f));
        sr.sortingOrder = order;
        return sr;
    }

    [Fact]
    public void Only_the_sprite_button_drawn_on_top_clicks()
    {
        // Both buttons lie on the same spot, so the first tap hits both and the sorting order
        // decides: 5 wins over 1.
        foreach (var (name, order) in new[] { ("Low", 1), ("High", 5) })
        {
            var button = Sprite(name, 20f, 0f, order).gameObject.AddComponent<SpriteButton>();
            button.MyOnClick.AddListener(() => log.Add(name));
        }
        host.Step();
        host.Tap(ScreenOf(20.2f, 0.2f));
        host.Tap(ScreenOf(22f, 0f)); // outside both
        Assert.Equal(new[] { "High" }, log);
    }

    [Fact]
    public void The_sprite_press_test_reports_a_missing_renderer()
    {
        Assert.False(CommonUtil.SpriteBtn(null));
        Assert.Single(host.Errors, e => e.Message.Contains("精灵参数为空", StringComparison.Ordinal));
        // The error was provoked on purpose, so it is taken out of the log once it has been
        // checked.
        host.Log.Clear();
    }

    [Fact]
    public void A_model_button_clicks_when_the_finger_that_began_on_it_ends_anywhere()
    {
        var go = new GameObject("Machine");
        go.SetActive(false); // its kind is set before it wakes, as scene data would
        go.transform.position = new Vector3(20f, 0f, 0f);
        go.AddComponent<BoxCollider>();
        var button = go.AddComponent<ModelButton>();
        button._space = _Space._3D;
        go.SetActive(true);
        button.MyOnClick!.AddListener(() => log.Add("click"));
        host.Step();

        host.Press(ScreenOf(25f, 0f), finger: 1); // began elsewhere
        host.Step();
        host.Press(ScreenOf(20f, 0f), finger: 2);
        host.Step();
        // Finger 1 was already down when finger 2 landed on the button, yet the button holds
        // finger 2, because only that one began on it.
        Assert.Equal(2, button.FingerID);
        // Finger 1 ends right on the button and still gives no click: where a touch began counts,
        // not where it ends.
        host.Release(ScreenOf(20f, 0f), finger: 1);
        host.Step();
        Assert.Empty(log);
        host.Move(ScreenOf(28f, 3f), finger: 2);
        host.Release(finger: 2);
        host.Step();

        Assert.Equal(new[] { "click" }, log);
        // The button must let go of its finger after the click, or it could not tell the next
        // touch from the old one.
        Assert.Equal(ModelButton.NoFinger, button.FingerID);
        // The texts carry the finger number and the object's name, so renaming "Machine" or using
        // another finger changes what to look for.
        Assert.True(host.Log.Contains("有2手指2Machine"));
        Assert.True(host.Log.Contains("2尝试成功！！"));
    }

    [Theory]
    [InlineData(Dimensionality._3D)]
    [InlineData(Dimensionality._2D)]
    public void A_model_drag_keeps_one_collider_and_follows_the_pointer(Dimensionality kind)
    {
        var go = new GameObject("Toy");
        go.transform.position = new Vector3(20f, 0f, 1f);
        go.AddComponent<BoxCollider>();
        go.AddComponent<BoxCollider2D>();
        var drag = go.AddComponent<ModelDrag>();
        drag.dimensionality = kind;
        drag.offset = new Vector3(0f, 0.5f, 0f);
        host.Step();
        // Both colliders were added above, and the step has removed the one that does not fit the
        // kind.
        Assert.Equal(kind == Dimensionality._3D, go.GetComponent<BoxCollider>() is not null);
        Assert.Equal(kind == Dimensionality._2D, go.GetComponent<BoxCollider2D>() is not null);

        host.Press(ScreenOf(20f, 0f));
        host.Step();
        Assert.True(drag.isClick);
        host.Move(ScreenOf(23f, 1f));
        host.Step();
        // The pointer is at (23, 1) and the offset adds 0.5 to y, giving 1.5; z stays at the 1 it
        // started with.
        Assert.True((go.transform.position - new Vector3(23f, 1.5f, 1f)).magnitude < 1e-4f);
        host.Release();
        host.Step();
        Assert.False(drag.isClick);
    }

    [Fact]
    public void A_sprite_drag_starts_inside_its_sprite_and_ends_with_the_press()
    {
        var sr = Sprite("Sticker", 20f, 0f);
        var drag = sr.gameObject.AddComponent<SpriteDrag>();
        host.Step();

        host.Drag(ScreenOf(21.5f, 0f), ScreenOf(24f, 0f), frames: 4); // began outside: stays
        Assert.Equal(20f, sr.transform.position.x, 4);

        // Pressed off centre by (0.3, 0.1), yet after the move the sprite's centre lies exactly on
        // the pointer, so the grab distance is not kept.
        host.Press(ScreenOf(20.3f, 0.1f));
        host.Step();
        Assert.True(drag.isDrag);
        host.Move(ScreenOf(17f, 2f));
        host.Step();
        Assert.True((sr.transform.position - new Vector3(17f, 2f, 0f)).magnitude < 1e-4f);
        host.Release();
        host.Step();
        Assert.False(drag.isDrag);
        // One more step after the release shows that the sprite stays where it was left.
        host.Step();
        Assert.True((sr.transform.position - new Vector3(17f, 2f, 0f)).magnitude < 1e-4f);
    }
}
