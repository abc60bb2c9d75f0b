/*
 * Declares the components, structs and enums that data tests fill in and then inspect. FxKinds
 * gathers plain values, FxLinks gathers references, and FxButton raises wired events whose calls
 * FxReceiver records as text. FxFood mixes a value, references and an event, and counts its own
 * awakenings. Several fields start with a value other than their type's default, so a test can
 * tell a field that was left alone from one that was set.
 */
using CritterClinic.Engine;

namespace CritterClinic.Engine.Tests.Data
{
    /// <summary>A stand-in asset type: the resolver the tests register makes one per name.</summary>
    public sealed class FakeSprite : IAsset
    {
        public FakeSprite(string name) { Name = name; }
        public string Name { get; }
    }

    public enum FxKind { None, Apple, Pear, Banana }

    /// <summary>
    /// Each side has its own bit, so sides combine: Left | Top is 1 | 4 = 5. A new side needs the
    /// next free power of two, 8.
    /// </summary>
    [Flags]
    public enum FxSides { None = 0, Left = 1, Right = 2, Top = 4 }

    [Serializable]
    public sealed class FxSlot
    {
        public string name = "";
        public Vector2 offset;
        public FakeSprite? sprite;
        public Transform? anchor;
    }

    [Serializable]
    public struct FxRange
    {
        public float min;
        public float max;
    }

    /// <summary>One field of every kind the format can set.</summary>
    public sealed class FxKinds : Behaviour
    {
        public int count;
        public long big;
        public byte small;
        public float speed;
        public double precise;
        public bool flag;
        public char letter;
        /// <summary>
        /// Starts non-null, so an untouched field differs from one set to null.
        /// </summary>
        public string? text = "default";
        public FxKind kind;
        public FxSides sides;
        public Vector2 v2;
        public Vector3 v3;
        public Quaternion q = Quaternion.identity;
        public Color color = Color.white;
        public Rect rect;
        public Bounds bounds;
        /// <summary>
        /// Starts at 1 and 2 instead of the struct's zeros, so setting only min shows whether max
        /// was kept.
        /// </summary>
        public FxRange range = new() { min = 1, max = 2 };
        public int[] numbers = Array.Empty<int>();
        public List<string> words = new();
        public List<FxSlot> slots = new();
        /// <summary>
        /// A fill that reuses this instance leaves the name in place, while one that builds a new
        /// slot loses it.
        /// </summary>
        public FxSlot single = new() { name = "kept" };
        public FakeSprite? sprite;
        public FakeSprite[] sprites = Array.Empty<FakeSprite>();
        /// <summary>
        /// Null means no value, which stays distinct from a stored 0.
        /// </summary>
        public int? maybe;
        /// <summary>
        /// Private but marked with SerializeField, while notEditor is private without the mark. The
        /// two getters below let a test read both.
        /// </summary>
        [SerializeField] private int hidden = 0;
        private int notEditor = 0;
        public readonly int fixedValue = 3;

        public int Hidden => hidden;
        public int NotEditor => notEditor;
    }

    /// <summary>References to objects, components and templates.</summary>
    public sealed class FxLinks : Behaviour
    {
        public GameObject? target;
        public Transform? targetTf;
        public FxKinds? kinds;
        public Component? anyComponent;
        public GameObject? prefab;
        public FxFood? prefabFood;
        public List<GameObject> prefabs = new();
        public Transform[] points = Array.Empty<Transform>();
        /// <summary>
        /// Has the component's own type, so it can refer to the very component that holds it.
        /// </summary>
        public FxLinks? self;
    }

    /// <summary>A button-like component with wired events.</summary>
    public sealed class FxButton : Behaviour
    {
        /// <summary>
        /// Created with the component, so Click has an event to invoke even when nothing is wired.
        /// </summary>
        public WiredEvent onClick = new();
        public WiredEvent<int> onValue = new();
        public FxButton? partner;

        public void Click() => onClick.Invoke();
        public void Send(int v) => onValue.Invoke(v);
    }

    /// <summary>Receives wired calls and writes them down.</summary>
    public sealed class FxReceiver : Behaviour
    {
        /// <summary>
        /// Keeps arrival order and repeats, so a test can check both the sequence and the number of
        /// calls.
        /// </summary>
        public readonly List<string> calls = new();

        public void Ping() => calls.Add("Ping");
        public void Say(string s) => calls.Add($"Say {s}");
        public void Count(int n) => calls.Add($"Count {n}");
        public void Pick(FxKind k) => calls.Add($"Pick {k}");
        public void Point(GameObject go) => calls.Add($"Point {EngineObject.PathOf(go)}");
    }

    /// <summary>The food of the fixture templates.</summary>
    public sealed class FxFood : Behaviour
    {
        public FxKind kind;
        public FxFood? self;
        public Transform? leaf;
        public FxReceiver? receiver;
        public WiredEvent onEaten = new();
        /// <summary>
        /// Goes up by one with each Awake; on a newly constructed instance, 0 means Awake has not
        /// run.
        /// </summary>
        public int awakes;

        protected override void Awake() => awakes++;
    }

    public sealed class FxTwin : Component { }
}

namespace CritterClinic.Engine.Tests.Data.Other
{
    /// <summary>Shares its simple name with one in the parent namespace, so the name alone is ambiguous.</summary>
    public sealed class FxTwin : Component { }
}
