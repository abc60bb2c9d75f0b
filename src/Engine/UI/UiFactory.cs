namespace CritterClinic.Engine;

/// <summary>Builds UI objects from code: canvases, elements, images, texts, buttons and scroll views.</summary>
public static class UiFactory
{
    /// <summary>A root canvas with a 1920×1080 expand scaler (screen-space modes), on layer UI.</summary>
    public static Canvas CreateCanvas(string name, RenderMode mode = RenderMode.ScreenSpaceOverlay, Camera? camera = null, int sortingOrder = 0)
    {
        var go = new GameObject(name) { layer = Layers.UI };
        go.AddComponent<RectTransform>();
        if (mode != RenderMode.WorldSpace) go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = mode;
        canvas.worldCamera = camera;
        canvas.sortingOrder = sortingOrder;
        canvas.UpdateRoot();
        return canvas;
    }

    /// <summary>An element: a rectangle under <paramref name="parent"/> with anchors (default: both at the middle), position and size.</summary>
    public static RectTransform CreateElement(string name, Transform parent, Vector2 anchoredPosition, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = GameObject.CreateDetached(name, activeSelf: false);
        go.layer = parent.gameObject.layer;
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.anchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        go.SetActive(true);
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform CreateStretched(string name, Transform parent) =>
        CreateElement(name, parent, Vector2.zero, Vector2.zero, Vector2.zero, Vector2.one);

    public static Image CreateImage(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color color, IUiSprite? sprite = null)
    {
        var rt = CreateElement(name, parent, anchoredPosition, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    public static Text CreateText(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, string text, int fontSize = 36,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = CreateElement(name, parent, anchoredPosition, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = Color.black;
        return t;
    }

    /// <summary>A button with an image and, when <paramref name="label"/> is given, a text child "Text" filling it.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color color, string? label = null)
    {
        var image = CreateImage(name, parent, anchoredPosition, size, color);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label is not null)
        {
            var text = CreateStretched("Text", image.transform).gameObject.AddComponent<Text>();
            text.text = label;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = Color.black;
            text.raycastTarget = false;
        }
        return button;
    }

    /// <summary>
    /// A scroll view: the view (with a transparent image taking the pointer), its child "Viewport" (clipping,
    /// filling the view) and the content "Viewport/Content" of the given size, anchored at the top left.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Vector2 contentSize)
    {
        var view = CreateImage(name, parent, anchoredPosition, size, Color.clear);
        var viewport = CreateStretched("Viewport", view.transform);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = CreateElement("Content", viewport, Vector2.zero, contentSize, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        return scroll;
    }
}

/// <summary>Sample UI scenes, for the host's screenshot checks and for trying the toolkit out.</summary>
public static class UiSamples
{
    /// <summary>A panel with a bar filled to a quarter, a button, and a Chinese and an English text.</summary>
    public const string PanelScene = "UiSamplePanel";

    public const string ChineseLine = "小医生，你好！";
    public const string EnglishLine = "Hello, little doctor!";

    /// <summary>Registers the sample scenes with a world's scene manager.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(PanelScene, _ => BuildPanel());

    /// <summary>
    /// Builds the sample panel in the current scene: canvas "SampleCanvas" → "Panel" (cream, 900×600) with
    /// "Title" (the Chinese line), "Subtitle" (the English line), "Bar" (grey track) holding "Fill"
    /// (green, filled horizontally to 0.25) and "Button" (orange, label "开始 Start").
    /// </summary>
    public static Canvas BuildPanel()
    {
        var canvas = UiFactory.CreateCanvas("SampleCanvas");
        var root = canvas.transform;
        var panel = UiFactory.CreateImage("Panel", root, Vector2.zero, new Vector2(900f, 600f), new Color(1f, 0.96f, 0.86f, 1f));
        var p = panel.transform;
        UiFactory.CreateText("Title", p, new Vector2(0f, 200f), new Vector2(800f, 100f), ChineseLine, 64);
        UiFactory.CreateText("Subtitle", p, new Vector2(0f, 100f), new Vector2(800f, 80f), EnglishLine, 48);
        var bar = UiFactory.CreateImage("Bar", p, new Vector2(0f, -20f), new Vector2(700f, 60f), new Color(0.8f, 0.8f, 0.8f, 1f));
        var fill = UiFactory.CreateImage("Fill", bar.transform, Vector2.zero, new Vector2(700f, 60f), new Color(0.3f, 0.75f, 0.35f, 1f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0.25f;
        fill.raycastTarget = false;
        UiFactory.CreateButton("Button", p, new Vector2(0f, -180f), new Vector2(360f, 120f), new Color(1f, 0.6f, 0.2f, 1f), "开始 Start");
        return canvas;
    }
}
