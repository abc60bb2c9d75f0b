using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The photo camera: a tap renders what its own camera sees into a new photo that slides out of it, with a flash.
/// It is a goods item only to be tapped: it is never picked up and never searches for a container.
/// </summary>
public class TakePicture : Goods
{
    public const string PicturePoolKey = "picture";
    public const float FlashSeconds = 0.2f;
    public const float FlashHideSeconds = 0.3f;
    public const float SlideSeconds = 0.5f;
    /// <summary>The world x range a new photo slides to.</summary>
    public const float SlideMinX = 76f;
    public const float SlideMaxX = 77f;

    /// <summary>The camera that takes the picture.</summary>
    public Camera? takePictureCam;
    public ScreenShot? screenShot;
    /// <summary>The photo template.</summary>
    public GameObject? picture;
    /// <summary>Where a new photo appears: child 0.</summary>
    [NonSerialized] public Transform? start_Tf;
    [NonSerialized] public SpriteRenderer? flashLight;
    /// <summary>What the camera draws into between shots.</summary>
    public RenderTexture? tex;
    /// <summary>Width and height of <see cref="tex"/> in pixels when the scene gives none.</summary>
    public Vector2 texSize = new(320f, 180f);

    private Tween? flashTween;

    // Replaces the goods' wiring: a tap takes a picture, nothing else.
    protected override void Start()
    {
        if (transform.childCount > 0) start_Tf = transform.GetChild(0);
        var flash = FindDirectChild("FlashLight");
        flashLight = flash != null ? flash.GetComponent<SpriteRenderer>() : null;
        if (flashLight != null) flashLight.gameObject.SetActive(false);
        if (tex == null && takePictureCam != null)
            tex = new RenderTexture(Math.Max(1, (int)texSize.x), Math.Max(1, (int)texSize.y)) { name = "PhotoCameraView" };
        if (takePictureCam != null) takePictureCam.targetTexture = tex;
        MyOnTouchClick.AddListener(TakeAPicture);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        flashTween?.Kill();
        if (takePictureCam != null && takePictureCam.targetTexture == tex) takePictureCam.targetTexture = null;
    }

    private Transform? FindDirectChild(string childName)
    {
        for (var i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.name == childName) return transform.GetChild(i);
        return null;
    }

    /// <summary>The tap: a photo of the camera's view slides out, with a flash.</summary>
    public void TakeAPicture()
    {
        if (picture == null || takePictureCam == null || screenShot == null)
        {
            Log.Warning("TakePicture: no photo template, camera or renderer", this);
            return;
        }
        var at = start_Tf != null ? start_Tf.position : transform.position;
        var photo = GameObjectPool.Instance.CreateObject(PicturePoolKey, picture, at, Quaternion.identity, DropArea.ActiveScene_Tf);

        var cam = takePictureCam;
        var shot = screenShot.CaptureCamera(cam, new Rect(0f, 0f, cam.pixelWidth, cam.pixelHeight));
        var material = new Material(Shader.Find(Shader.DefaultName)!) { mainTexture = shot };
        var holder = photo.GetComponentInChildren<PhotoPicture>(true);
        if (holder != null) holder.Show(shot, material);
        else
        {
            var mr = photo.GetComponentInChildren<MeshRenderer>(true);
            if (mr != null) mr.sharedMaterial = material;
        }

        if (flashLight != null)
        {
            var flash = flashLight;
            flashTween?.Kill();
            flash.color = new Color(1f, 1f, 1f, 0f);
            flash.gameObject.SetActive(true);
            flashTween = PropTweens.Fade(flash, 1f, FlashSeconds);
            Invoke(() => flash.gameObject.SetActive(false), FlashHideSeconds);
        }

        photo.transform.TweenMoveX(Rng.Range(SlideMinX, SlideMaxX), SlideSeconds);
        cam.targetTexture = tex;
    }
}

/// <summary>Renders a camera once into a new texture.</summary>
public class ScreenShot : Behaviour
{
    /// <summary>
    /// Renders <paramref name="camera"/> once into a target of the rectangle's size and reads it back into a new
    /// RGB texture; the camera then draws to no target, and the temporary target is freed.
    /// </summary>
    public Texture2D CaptureCamera(Camera camera, Rect rect)
    {
        var w = Math.Max(1, (int)rect.width);
        var h = Math.Max(1, (int)rect.height);
        var rt = new RenderTexture(w, h, 0) { name = "PhotoCapture" };
        camera.targetTexture = rt;
        camera.Render();
        RenderTexture.active = rt;
        var shot = new Texture2D(w, h, TextureFormat.RGB24, false) { name = "Photo" };
        shot.ReadPixels(rect, 0, 0);
        shot.Apply();
        camera.targetTexture = null;
        RenderTexture.active = null;
        rt.Release();
        Destroy(rt);
        return shot;
    }
}

/// <summary>
/// The picture of a photo: a quad of <see cref="size"/> that shows the photo's texture. Each photo owns its texture
/// and material; they are freed when the photo shows a new picture (a pooled photo used again) or is destroyed.
/// </summary>
public class PhotoPicture : Behaviour
{
    /// <summary>World size of the picture's quad.</summary>
    public Vector2 size = new(0.86f, 0.48f);
    [NonSerialized] public Texture2D? shownTexture;
    [NonSerialized] public Material? shownMaterial;

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        if (filter.sharedMesh == null) filter.sharedMesh = Mesh.Quad(size.x, size.y);
        if (GetComponent<MeshRenderer>() == null) gameObject.AddComponent<MeshRenderer>();
    }

    public void Show(Texture2D texture, Material material)
    {
        Free();
        shownTexture = texture;
        shownMaterial = material;
        var mr = GetComponent<MeshRenderer>();
        if (mr != null) mr.sharedMaterial = material;
    }

    protected override void OnDestroy() => Free();

    private void Free()
    {
        var mr = GetComponent<MeshRenderer>();
        if (mr != null && mr.sharedMaterial == shownMaterial) mr.sharedMaterial = null;
        if (shownMaterial != null) Destroy(shownMaterial);
        if (shownTexture != null) Destroy(shownTexture);
        shownMaterial = null;
        shownTexture = null;
    }
}
