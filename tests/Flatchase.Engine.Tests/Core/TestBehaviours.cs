/*
 * Supplies the behaviours that tests attach to objects in order to observe the engine. The two
 * recorders append a line of text to a public journal from their callbacks, so a test can compare
 * order and count afterwards. Linker holds references, collections and plain values in fields of
 * different visibility, with Payload as a nested object.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;

namespace Flatchase.Engine.Tests.Core;

/// <summary>Records every lifecycle step it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> journal = new();
    /// <summary>
    /// Prefix that tells several recorders apart: "a" gives "a:Awake", and the empty default gives
    /// ":Awake".
    /// </summary>
    public string label = "";

    protected internal override void Awake() => journal.Add(label + ":Awake");
    protected internal override void OnEnable() => journal.Add(label + ":OnEnable");
    protected internal override void Start() => journal.Add(label + ":Start");
    protected internal override void FixedUpdate() => journal.Add(label + ":FixedUpdate");
    protected internal override void Update() => journal.Add(label + ":Update");
    protected internal override void LateUpdate() => journal.Add(label + ":LateUpdate");
    protected internal override void OnDisable() => journal.Add(label + ":OnDisable");
    protected internal override void OnDestroy() => journal.Add(label + ":OnDestroy");

    public void Ping() => journal.Add(label + ":Ping@" + Time.Time.ToString("0.00"));
}

public sealed class Linker : Behaviour
{
    public GameObject? target;
    public Transform? targetTransform;
    public Recorder? recorder;
    public List<GameObject> list = new();
    public GameObject[] array = Array.Empty<GameObject>();
    public int number;
    public Payload payload = new();
    /// <summary>
    /// Private and without the attribute that _kept carries. It starts at 7, not 0, so a fresh
    /// value can be told from a cleared one.
    /// </summary>
    private int _secret = 7;
    [SerializeField] private int _kept;

    public int Secret { get => _secret; set => _secret = value; }
    public int Kept { get => _kept; set => _kept = value; }
}

/// <summary>
/// A class, so two Linkers holding the same instance would see each other's count.
/// </summary>
[Serializable]
public sealed class Payload
{
    public int count;
}

/// <summary>Records its early step with what input and frame time it saw there, and its physics steps.</summary>
public sealed class EarlyRecorder : Behaviour
{
    public List<string> journal = new();

    protected internal override void Start() => journal.Add("Start");

    /// <summary>
    /// Reads input and frame time inside the callback, so the entry shows what was current at that
    /// point, for example "Early W=True dt=0.020".
    /// </summary>
    protected internal override void EarlyUpdate() =>
        journal.Add($"Early W={Runtime.Input.GetKeyDown(Key.W)} dt={Time.DeltaTime:0.000}");

    protected internal override void FixedUpdate() => journal.Add("Fixed");

    protected internal override void Update() => journal.Add("Update");
}
